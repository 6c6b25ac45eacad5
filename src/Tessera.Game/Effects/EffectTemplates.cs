/*
 * Builds the node trees of the visual effects: a factory makes a node, adds its behaviour, hangs
 * emitter, sprite, label or bolt children under it and stores the ones the behaviour drives in its
 * fields. Those fields start as null! and are used unchecked, so they must be filled before the
 * first Init. One-shot bursts describe their look in a BurstLook, which Emitter turns into a
 * particle node; token and rocket trails are set up in place because they emit continuously.
 * TintDust instead recolours an item that already exists, for MngPool to reuse.
 */
using System.Numerics;
using Tessera.Game.Art;
using Tessera.Game.Hud;
using Tessera.Game.Ui;
using Tessera.Platform.Scene;

namespace Tessera.Game.Effects;

// Effect templates. Sizes and speeds are for scale 1; callers scale the effect node.
internal static class EffectTemplates
{
    /// <summary>
    /// Shared by the bursts and the rocket's trail; the rocket's picture takes the next order up.
    /// </summary>
    private const int EffectOrder = 10;

    /// <summary>White shards bursting from a cleared cell.</summary>
    public static EffectBreak Break() => Burst("EffectBreak", new BurstLook
    {
        Sprite = Look.Art.ParticleShard,
        Count = 16,
        Speed = (1.8f, 4f),
        Life = (0.35f, 0.7f),
        Size = (0.28f, 0.02f),
        Gravity = -9f,
        Spin = 540f,
        From = new Color(1f, 1f, 1f, 1f),
        To = new Color(1f, 1f, 1f, 0f),
    });

    /// <summary>Tile fragments in the cleared cell's colour.</summary>
    public static EffectBreak Dust(int colorIndex)
    {
        var c = DustColor(colorIndex);
        // Both ends of the fade use the same colour and only alpha drops to 0, so fragments vanish
        // without shifting hue.
        return Burst("EffectDust", new BurstLook
        {
            Sprite = Look.Art.ParticleShard,
            Count = 14,
            Speed = (1.2f, 3.4f),
            Life = (0.45f, 0.9f),
            Size = (0.42f, 0.08f),
            Gravity = -10f,
            Spin = 720f,
            From = c,
            To = c.WithAlpha(0f),
        });
    }

    /// <summary>Gives a pooled dust the colour of piece colour <paramref name="colorIndex"/>.</summary>
    public static void TintDust(EffectBreak dust, int colorIndex)
    {
        // Start and end colours must change together, or reused dust would fade towards the colour
        // of its previous use. Only colours are touched, since the other settings are the same for
        // all dust.
        var c = DustColor(colorIndex);
        dust.par.ColorStart = c;
        dust.par.ColorEnd = c.WithAlpha(0f);
    }

    private static Color DustColor(int colorIndex)
    {
        int n = Palette.Blocks.Length;
        // The % operator keeps the sign of its left operand, so n is added before the second %.
        // With n = 5, index -1 gives (-1 + 5) % 5 = 4 and index 7 gives (2 + 5) % 5 = 2; an index
        // out of range wraps instead of throwing.
        return Palette.Blocks[((colorIndex % n) + n) % n].ToTint();
    }

    /// <summary>A soft ring of light where a piece lands.</summary>
    public static EffectBreak AddBlock() => Burst("EffectAddBlock", new BurstLook
    {
        Sprite = Look.Art.ParticleDot,
        Count = 8,
        Speed = (0.5f, 1.1f),
        Life = (0.25f, 0.45f),
        Size = (0.22f, 0f),
        Drag = 3f,
        From = new Color(1f, 1f, 0.9f, 0.9f),
        To = new Color(1f, 1f, 1f, 0f),
    });

    /// <summary>Sparks where a rocket cell fires.</summary>
    public static EffectBreak BoomRocket() => Burst("EffectBoomRocket", new BurstLook
    {
        Sprite = Look.Art.ParticleSpark,
        Count = 18,
        Speed = (2f, 5f),
        Life = (0.25f, 0.5f),
        Size = (0.3f, 0.05f),
        Drag = 2f,
        From = new Color(1f, 0.9f, 0.5f, 1f),
        To = new Color(1f, 0.45f, 0.1f, 0f),
    });

    /// <summary>Frost splinters when an ice layer breaks.</summary>
    public static EffectBreak IceBreak() => Burst("EffectIceBreak", new BurstLook
    {
        Sprite = Look.Art.ParticleShard,
        Count = 12,
        Speed = (0.6f, 1.6f),
        Life = (0.4f, 0.8f),
        Size = (0.12f, 0.02f),
        Gravity = -4f,
        Spin = 600f,
        From = new Color(0.85f, 0.97f, 1f, 1f),
        To = new Color(0.7f, 0.9f, 1f, 0f),
    });

    /// <summary>The explosion of a bomb: a hot flash of embers that slow and fade.</summary>
    public static EffectBoom Boom()
    {
        var node = UiKit.Hidden(new Node("EffectBoom"));
        var e = node.AddComponent(new EffectBoom());
        // Built through Emitter directly because Burst would attach an EffectBreak. The longest
        // life, 0.9 s, ends before EffectBoom hides the node at 1 s; a longer life here needs a
        // later Hide there. The capacity of 64 leaves room above the 48 particles of one burst.
        e.par = node.AddChild(Emitter("par", new BurstLook
        {
            Sprite = Look.Art.ParticleDot,
            Count = 48,
            Speed = (2f, 7f),
            Life = (0.4f, 0.9f),
            Size = (0.9f, 0.1f),
            Drag = 3.5f,
            From = new Color(1f, 0.92f, 0.55f, 1f),
            To = new Color(0.9f, 0.25f, 0.05f, 0f),
        }, 64));
        return e;
    }

    /// <summary>A token flying to a mission counter (or a bomb thrown onto the board), with a sparkle trail.</summary>
    public static EffectEat Eat()
    {
        var node = UiKit.Hidden(new Node("EffectEat"));
        var e = node.AddComponent(new EffectEat());
        // A steady trail with no burst: 40 particles a second living at most 0.4 s keeps about 16
        // alive, well under the capacity of 48. EffectEat switches this emitter on for the thrown
        // bomb and fire spark and off for mission and style tokens.
        e.effect = node.AddChild(new ParticleEmitterNode("effect", 48)
        {
            Sprite = Look.Art.ParticleDot,
            SortingLayer = SortingLayerId.Canvas,
            SortingOrder = 94,
            Loop = true,
            EmissionRate = 40f,
            BurstCount = 0,
            LifetimeMin = 0.2f,
            LifetimeMax = 0.4f,
            SpeedMin = 0.05f,
            SpeedMax = 0.3f,
            SizeStart = 0.2f,
            SizeEnd = 0f,
            ColorStart = new Color(1f, 0.95f, 0.7f, 0.9f),
            ColorEnd = new Color(1f, 0.8f, 0.3f, 0f),
        });
        // The orders stack the token from back to front: sparkles 94, picture 95, text shadow 96,
        // text 97.
        e.spr = node.AddChild(new SpriteNode("spr") { SortingLayer = SortingLayerId.Canvas, SortingOrder = 95 });
        e.shadow = node.AddChild(new LabelNode("shadow", "", 0.36f) { Color = new Color(0f, 0f, 0.1f, 0.6f), SortingOrder = 96 });
        e.shadow.LocalPosition = new Vector3(0.02f, -0.02f, 0f);
        e.time = node.AddChild(new LabelNode("time", "", 0.36f) { Color = Color.White, SortingOrder = 97 });
        // Both labels start empty and hidden; EffectEat's Init overloads hide them again if they
        // are showing.
        e.shadow.SetActive(false);
        e.time.SetActive(false);
        return e;
    }

    /// <summary>A flying rocket; its four pictures are up, down, left and right.</summary>
    public static EffectRocket Rocket()
    {
        var art = Look.Art;
        var node = UiKit.Hidden(new Node("EffectRocket"));
        var e = node.AddComponent(new EffectRocket());
        // The order is a contract with EffectRocket.Init, which picks by index: 0 up, 1 down, 2
        // left, 3 right. Reordering the array would make rockets face away from their flight.
        e.sp = [art.RocketFlyUp, art.RocketFlyDown, art.RocketFlyLeft, art.RocketFlyRight];
        // At 60 particles a second and at most 0.45 s of life, about 27 are alive at once, within
        // the capacity of 64. Init places and aims this emitter for each flight.
        e.par = node.AddChild(new ParticleEmitterNode("par", 64)
        {
            Sprite = art.ParticleDot,
            SortingLayer = SortingLayerId.Foreground,
            SortingOrder = EffectOrder,
            Loop = true,
            EmissionRate = 60f,
            BurstCount = 0,
            LifetimeMin = 0.2f,
            LifetimeMax = 0.45f,
            SpeedMin = 0.1f,
            SpeedMax = 0.6f,
            SizeStart = 0.35f,
            SizeEnd = 0f,
            ColorStart = new Color(1f, 0.85f, 0.4f, 1f),
            ColorEnd = new Color(1f, 0.3f, 0.05f, 0f),
        });
        // The up picture is only a starting value, as Init replaces it on each launch.
        e.spr = node.AddChild(new SpriteNode("spr", art.RocketFlyUp) { SortingLayer = SortingLayerId.Foreground, SortingOrder = EffectOrder + 1 });
        return e;
    }

    public static EffectLightning Lightning()
    {
        var node = UiKit.Hidden(new Node("EffectLightning"));
        var e = node.AddComponent(new EffectLightning());
        // The bolt has no end points yet; EffectLightning.Init supplies them through Strike.
        e.bolt = node.AddChild(new LightningNode("bolt") { Color = new Color(0.85f, 0.95f, 1f, 1f), SortingOrder = 90 });
        return e;
    }

    public static MemberOnline MemberOnline()
    {
        var node = UiKit.Hidden(new Node("MemberOnline"));
        var m = node.AddComponent(new MemberOnline());
        // The pin is not stored in the component, because it only has to be drawn as a child of
        // the node.
        node.AddChild(new SpriteNode("pin", Look.Art.Marker) { SortingLayer = SortingLayerId.Canvas, SortingOrder = 24 });
        return m;
    }

    /// <summary>
    /// Numbers a template leaves out stay 0, so AddBlock's dots, for example, get no gravity and no
    /// spin. Sprite has no usable default and must be set.
    /// </summary>
    private sealed class BurstLook
    {
        public SpriteAsset Sprite = null!;
        public int Count;
        public (float Min, float Max) Speed;
        public (float Min, float Max) Life;
        public (float Start, float End) Size;
        public float Gravity;
        public float Drag;
        public float Spin;
        public Color From;
        public Color To;
    }

    private static EffectBreak Burst(string name, BurstLook look)
    {
        var node = UiKit.Hidden(new Node(name));
        var e = node.AddComponent(new EffectBreak());
        // Capacity is twice the burst, so a second burst fits while the first is still fading: 18
        // sparks give 36. The floor of 16 takes effect only for counts below 8.
        e.par = node.AddChild(Emitter("par", look, Math.Max(16, look.Count * 2)));
        return e;
    }

    /// <summary>
    /// Copies a look into an emitter in the foreground layer. Gravity is a single number applied to
    /// Y, so negative values pull particles down.
    /// </summary>
    private static ParticleEmitterNode Emitter(string name, BurstLook look, int capacity) => new(name, capacity)
    {
        Sprite = look.Sprite,
        SortingLayer = SortingLayerId.Foreground,
        SortingOrder = EffectOrder,
        BurstCount = look.Count,
        SpeedMin = look.Speed.Min,
        SpeedMax = look.Speed.Max,
        LifetimeMin = look.Life.Min,
        LifetimeMax = look.Life.Max,
        SizeStart = look.Size.Start,
        SizeEnd = look.Size.End,
        Gravity = new Vector2(0f, look.Gravity),
        Drag = look.Drag,
        SpinMax = look.Spin,
        ColorStart = look.From,
        ColorEnd = look.To,
    };
}
