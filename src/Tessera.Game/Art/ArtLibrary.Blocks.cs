using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

// Board cells, special cells, ice and jewels: world pictures, 180 px per cell at 200 px per unit.
public sealed partial class ArtLibrary
{
    /// <summary>Piece colours by colour index; each also carries its own inner mark.</summary>
    public SpriteAsset[] BlockColors { get; private set; } = [];
    public SpriteAsset BlockGrey { get; private set; } = null!;
    public SpriteAsset BlockBomb { get; private set; } = null!;
    public SpriteAsset CellSlot { get; private set; } = null!;
    public SpriteAsset BoardFrame { get; private set; } = null!;
    public SpriteAsset CellHint { get; private set; } = null!;
    public SpriteAsset CellBorder { get; private set; } = null!;
    public SpriteAsset CellClear { get; private set; } = null!;

    public SpriteAsset RocketH { get; private set; } = null!;
    public SpriteAsset RocketV { get; private set; } = null!;
    public SpriteAsset BombStyle { get; private set; } = null!;
    public SpriteAsset AllCell { get; private set; } = null!;

    /// <summary>Ice by remaining layers − 1: [0] one layer, [1] two layers.</summary>
    public SpriteAsset[] Ice { get; private set; } = [];
    public SpriteAsset IceShine { get; private set; } = null!;

    /// <summary>Jewels by board kind: [0] sapphire, [1] ruby.</summary>
    public SpriteAsset[] Jewels { get; private set; } = [];

    private void AddBlocks()
    {
        BlockColors = Jobs(Palette.Blocks.Length, BlockArt.Block);
        Job(BlockArt.Grey, s => BlockGrey = s);
        Job(BlockArt.Bomb, s => BlockBomb = s);
        Job(BlockArt.Slot, s => CellSlot = s);
        Job(BlockArt.Frame, s => BoardFrame = s);
        Job(BlockArt.Hint, s => CellHint = s);
        Job(BlockArt.Border, s => CellBorder = s);
        Job(BlockArt.Clear, s => CellClear = s);
    }

    private void AddSpecials()
    {
        Job(() => SpecialArt.Rocket(vertical: false), s => RocketH = s);
        Job(() => SpecialArt.Rocket(vertical: true), s => RocketV = s);
        Job(SpecialArt.BombStyle, s => BombStyle = s);
        Job(SpecialArt.All, s => AllCell = s);
        Ice = Jobs(2, i => SpecialArt.Ice(i + 1));
        Job(SpecialArt.IceShine, s => IceShine = s);
        Jewels = Jobs(2, SpecialArt.Jewel);
    }
}
