/*
 * Holds the level map's scenery strips, level tiles, top bar and mode glyphs, and registers their
 * painters in AddMap. Job setters fill the single properties one by one, while the level tiles
 * arrive as an array from Jobs. Code that shows the map needs AddMap called and its jobs carried
 * out first.
 */
using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

// The level map: its backdrop strips, hanging level tiles, their string and shadow, the top bar and glyphs.
public sealed partial class ArtLibrary
{
    public SpriteAsset MapSky { get; private set; } = null!;
    public SpriteAsset MapFar { get; private set; } = null!;
    public SpriteAsset MapClouds { get; private set; } = null!;
    public SpriteAsset MapNear { get; private set; } = null!;
    public SpriteAsset MapTopBar { get; private set; } = null!;

    /// <summary>Level map buttons: [0] locked, [1] current level, [2] completed level.</summary>
    public SpriteAsset[] LevelButtons { get; private set; } = [];
    public SpriteAsset LevelString { get; private set; } = null!;
    public SpriteAsset LevelShadow { get; private set; } = null!;
    public SpriteAsset LevelStarSlot { get; private set; } = null!;

    public SpriteAsset IconArrow { get; private set; } = null!;
    public SpriteAsset IconInfinity { get; private set; } = null!;
    public SpriteAsset ModeCheck { get; private set; } = null!;
    public SpriteAsset ModeArrow { get; private set; } = null!;

    private void AddMap()
    {
        Job(MapSceneryArt.NearHills, s => MapNear = s);
        Job(MapSceneryArt.FarMountains, s => MapFar = s);
        Job(MapSceneryArt.Sky, s => MapSky = s);
        Job(MapSceneryArt.Clouds, s => MapClouds = s);
        Job(MapArt.TopBar, s => MapTopBar = s);
        // The index given to LevelButton is the tile's state, 0 to 2, so the array order must
        // match what the map looks up. Before this assignment the array is empty and indexing it
        // throws.
        LevelButtons = Jobs(3, MapArt.LevelButton);
        Job(MapArt.String, s => LevelString = s);
        Job(MapArt.ButtonShadow, s => LevelShadow = s);
        Job(MapArt.StarSlot, s => LevelStarSlot = s);
        // The arrow and infinity drawings live in MapArt but go through IconArt.Make like the
        // other icons; ModeArrow below is a separate picture with its own painter.
        Job(() => IconArt.Make("icon_arrow", MapArt.Arrow), s => IconArrow = s);
        Job(() => IconArt.Make("icon_infinity", MapArt.Infinity), s => IconInfinity = s);
        Job(MapArt.CheckBadge, s => ModeCheck = s);
        Job(MapArt.ModeArrow, s => ModeArrow = s);
    }
}
