
namespace Tessera.Game.Ui;

/// <summary>The drawing layers a <see cref="SortingLayer"/> can name, back to front.</summary>
public enum SLayer
{
    Default = 0,
    Background = 1,
    Foreground = 2,
    Character = 3,
    Canvas = 4,
}
