namespace Tessera.Platform.Scene;

/// <summary>Anything with a tint that colour and alpha tweens can drive.</summary>
public interface IColored
{
    Color Color { get; set; }
}
