/*
 * Proves that board cells, piece cells, bursts and outlines handed back to a PoolStock serve later
 * games as new ones would. Some tests play the same seeds with and without a stock and compare the
 * printed results; others walk a reused and a new object side by side with Differ. A stock is
 * filled by playing a game and calling Return, and the next NewGame given that stock draws from
 * it. Seen records which cell states turned up, so a run too plain to prove anything fails.
 */
using System.Collections;
using System.Reflection;
using Tessera.Game.Board;
using Tessera.Game.Effects;
using Tessera.Platform.Scene;
using Tessera.Sim;

namespace Tessera.Game.Tests.Sim;

[Collection("Game")]
public sealed class PoolStockTests
{
    // What the board showed across a run: the reused cells must have carried every kind of cell state into the next game.
    private sealed class Seen
    {
        /// <summary>
        /// The flags are only ever raised, so one Seen can gather sightings over many games.
        /// </summary>
        public bool Colour, Style, Jewel, Ice;

        public void Look(MngLogic logic)
        {
            foreach (var b in logic.blockValue)
            {
                // Colour, style and jewel are indexes where 0 is already a real kind, so a
                // negative value means none. Ice is an amount, and 0 means none.
                Colour |= b.indexColor >= 0;
                Style |= b.style >= 0;
                Jewel |= b.jewelry >= 0;
                Ice |= b.ice > 0;
            }
        }
    }

    /// <summary>
    /// Plays the games one after another and gives each result as JSON, deals included. With null
    /// pools nothing is handed on; with a stock, Return after a game makes its cells available to
    /// the next one.
    /// </summary>
    private static List<string> Games(ulong seed, int count, int? level, int mode, SimBot bot, PoolStock? pools, Seen seen)
    {
        var records = new List<string>();
        for (int g = 0; g < count; g++)
        {
            var game = Simulator.NewGame(seed, g, level, mode, logDeals: true, bot: bot, pools: pools);
            var logic = game.Rig.Logic;
            // Looking after each drop catches states that are gone again by the end of the game.
            game.Dropped = _ => seen.Look(logic);
            var result = game.Play();
            records.Add(Simulator.ToJson(result));
            seen.Look(logic);
            // The hint bot sets a special off as soon as it is on the board, before the next drop.
            seen.Style |= result.Taps > 0;
            pools?.Return();
        }
        return records;
    }

    [Theory]
    [InlineData(null, 2, false, 12)]
    [InlineData(50, 0, false, 8)]
    [InlineData(50, 1, false, 8)]
    [InlineData(50, 2, false, 8)]
    [InlineData(3, 2, false, 8)]
    [InlineData(60, 0, true, 6)]
    [InlineData(50, 2, true, 6)]
    public void Games_on_reused_cells_come_out_as_on_new_ones(int? level, int mode, bool hint, int count)
    {
        var bot = hint ? SimBot.Hint : SimBot.Random;
        var seen = new Seen();
        var fresh = Games(7, count, level, mode, bot, null, seen);
        var stock = new PoolStock();
        var reused = Games(7, count, level, mode, bot, stock, new Seen());

        // The first game finds the stock empty and the later ones take a whole board from it: 12
        // games reuse 11 boards of cells.
        Assert.Equal(BoardGrid.Cells * (count - 1), stock.CellsReused);
        Assert.True(stock.Reused > stock.CellsReused, "piece cells and bursts are reused too");
        // Compared game by game, so a failure points at the first game that went differently.
        for (int g = 0; g < count; g++) Assert.Equal(fresh[g], reused[g]);
        Assert.True(seen.Colour);
        if (level == 50) Assert.True(seen.Jewel && seen.Ice && seen.Style, "the level's games showed jewels, ice and specials");
    }

    [Theory]
    [InlineData("--games 40 --seed 2 --deal-log")]
    [InlineData("--games 8 --seed 2 --level 50 --mode 1")]
    [InlineData("--games 4 --seed 2 --level 60 --mode 0 --bot hint")]
    public void A_run_prints_the_same_on_reused_pools_as_on_new_ones(string args)
    {
        string Run()
        {
            var w = new StringWriter { NewLine = "\n" };
            Simulator.Run(SimOptions.Parse(args.Split(' ')), w);
            return w.ToString();
        }

        string reused = Run();
        // The switch is static and outlives the test, so the finally block must turn it on again
        // or later runs would play without reuse.
        Simulator.ReusePools = false;
        try
        {
            Assert.Equal(Run(), reused);
        }
        finally
        {
            Simulator.ReusePools = true;
        }
    }

    [Theory]
    [InlineData(null, 2, false)]
    [InlineData(50, 2, true)]
    [InlineData(50, 0, false)]
    [InlineData(60, 0, true)]
    public void Every_reused_cell_is_field_for_field_a_new_one(int? level, int mode, bool hint)
    {
        var bot = hint ? SimBot.Hint : SimBot.Random;
        var stock = new PoolStock();
        var seen = new Seen();
        for (int g = 0; g < 6; g++)
        {
            // Both boards as the game start leaves them, the one of cells an earlier game left and one of new cells.
            var fresh = g == 0 ? null : Simulator.NewGame(5, g, level, mode, bot: bot);
            long before = stock.CellsReused;
            // Made after the new board because a rig's Logic belongs to the screen made last, and
            // this is the game played below.
            var game = Simulator.NewGame(5, g, level, mode, bot: bot, pools: stock);
            if (fresh != null)
            {
                Assert.Equal(before + BoardGrid.Cells, stock.CellsReused);
                AssertSameBoards(game.Rig, fresh.Rig, g);
            }
            var logic = game.Rig.Logic;
            game.Dropped = _ => seen.Look(logic);
            seen.Style |= game.Play().Taps > 0;
            seen.Look(logic);
            stock.Return();
        }
        Assert.True(seen.Colour);
        if (level == 50) Assert.True(seen.Jewel && seen.Ice && seen.Style, "the level's games showed jewels, ice and specials");
    }

    // The rigs' own screens: a rig's Logic and Pool are the managers of the screen made last.
    private static void AssertSameBoards(GameRig reused, GameRig fresh, int game)
    {
        var (a, b) = (reused.Screen.Scene, fresh.Screen.Scene);
        // The two worlds and block parents are paired beforehand, so the walk stops there.
        // Otherwise it would climb from a cell through its parent into the rest of the screen.
        var worlds = new Dictionary<object, object>(ReferenceEqualityComparer.Instance)
        {
            [a.Pool.blockParent.World!] = b.Pool.blockParent.World!,
            [a.Pool.blockParent] = b.Pool.blockParent,
        };
        for (int x = 0; x < BoardGrid.Size; x++)
            for (int y = 0; y < BoardGrid.Size; y++)
            {
                // A fresh copy for each cell keeps the shared pairs but forgets the objects met
                // inside the previous cell.
                var pairs = new Dictionary<object, object>(worlds, ReferenceEqualityComparer.Instance);
                string? diff = Differ(a.Logic.blockValue[x, y], b.Logic.blockValue[x, y], $"game {game} cell [{x}, {y}]", pairs);
                Assert.True(diff == null, diff);
            }
        // A reused cell's touch target ranks among the screen's as a new cell's does.
        Assert.Equal(Ranks(b.Pool.blockParent.World!), Ranks(a.Pool.blockParent.World!));
    }

    [Fact]
    public void A_cell_whose_tree_play_changed_is_built_anew_and_the_game_is_the_same()
    {
        var stock = new PoolStock();
        var first = Simulator.NewGame(4, 0, null, 2, pools: stock);
        first.Play();
        // Holds on to the first game's cells, so they can still be recognised after they go back
        // to the stock.
        var cells = first.Rig.Logic.blockValue;
        // One cell lost a node to another parent, one gained a component, one had a node destroyed.
        cells[0, 0].clear.SetParent(cells[0, 0].Node.Parent);
        cells[1, 0].spr.AddComponent(new EffectBreak());
        cells[2, 0].lightIce.Destroy();
        stock.Return();

        var reused = Simulator.NewGame(4, 1, null, 2, logDeals: true, pools: stock);
        // The three changed cells are turned down and the rest of the board is reused.
        Assert.Equal(BoardGrid.Cells - 3, stock.CellsReused);
        Assert.All(new[] { cells[0, 0], cells[1, 0], cells[2, 0] }, c => Assert.DoesNotContain(reused.Rig.Logic.blockValue.Cast<Block>(), b => ReferenceEquals(b, c)));
        string played = Simulator.ToJson(reused.Play());
        // The mixed board must play the same as one made without a stock.
        Assert.Equal(Simulator.ToJson(Simulator.NewGame(4, 1, null, 2, logDeals: true).Play()), played);
    }

    [Fact]
    public void Every_reused_piece_cell_burst_and_outline_is_field_for_field_a_new_one()
    {
        var stock = new PoolStock();
        // The two runs fill the stock with used pieces from different play: random drops without a
        // set level, then the hint bot on level 50.
        Games(9, 4, null, 2, SimBot.Random, stock, new Seen());
        Games(9, 6, 50, 2, SimBot.Hint, stock, new Seen());
        var fresh = Simulator.NewGame(9, 9, 50, 2).Rig.Screen.Scene.Pool;
        var served = Simulator.NewGame(9, 9, 50, 2, pools: stock).Rig.Screen.Scene.Pool;
        var kinds = new (string Name, Func<MngPool, object> Make)[]
        {
            ("piece cell", p => p.blockUITemplate()),
            ("landing", p => p.effectAddBlockTemplate()),
            ("dust", p => p.effectDustTemplate(3)),
            ("break", p => p.effectBreakTemplate()),
            ("ice break", p => p.effectIceBreakTemplate()),
            ("rocket spark", p => p.effectBoomRocketTemplate()),
            ("outline", p => p.effectBorderTemplate()),
        };
        foreach (var (name, make) in kinds)
        {
            // Exactly one more reuse proves that the object came from the stock; a newly built one
            // would match trivially.
            long before = stock.Reused;
            var reused = make(served);
            Assert.True(stock.Reused == before + 1, $"a {name} was reused");
            string? diff = Differ(reused, make(fresh), name, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));
            Assert.True(diff == null, diff);
        }
    }

    /// <summary>
    /// Lists touch targets by rank, named with their parent. Comparing the order and not the
    /// numbers lets two worlds count from different starts.
    /// </summary>
    private static List<string> Ranks(World world) =>
        world.HitAreas.OrderBy(h => Sequence(h)).Select(h => h.Parent?.Name + "/" + h.Name).ToList();

    /// <summary>
    /// The property is not public, so it is read by reflection; renaming it breaks this at run
    /// time, not at compile time.
    /// </summary>
    private static long Sequence(HitArea h) =>
        (long)typeof(HitArea).GetProperty("Sequence", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(h)!;

    // Walks both object graphs in step, every field of every object, and names the first place they differ. Objects
    // both share (pictures, clips) match by identity; the rest must pair one to one.
    private static string? Differ(object? a, object? b, string path, Dictionary<object, object> pairs)
    {
        // Returns null for a match and otherwise the path to the difference, which the callers use
        // as the failure message.
        if (a == null || b == null) return a == b ? null : $"{path}: {a ?? "null"} against {b ?? "null"}";
        var type = a.GetType();
        if (type != b.GetType()) return $"{path}: {type.Name} against {b.GetType().Name}";
        // Plain values end the walk and are compared by value, since boxed copies differ in
        // identity.
        if (type.IsPrimitive || type.IsEnum || a is string || a is decimal) return Equals(a, b) ? null : $"{path}: {a} against {b}";
        // The pair is stored before the fields are walked, so a cycle such as parent to child to
        // parent ends here. Structs are left out: reading a field boxes a new copy, which has no
        // lasting identity.
        if (!type.IsValueType)
        {
            if (ReferenceEquals(a, b)) return null;
            if (pairs.TryGetValue(a, out var paired)) return ReferenceEquals(paired, b) ? null : $"{path}: pairs with another object";
            pairs[a] = b;
        }
        if (a is Delegate da)
        {
            var db = (Delegate)b;
            // Two handlers match when they call the same method on matching targets, so a reused
            // cell still wired to an old object is found.
            return da.Method != db.Method ? $"{path}: calls {da.Method.Name} against {db.Method.Name}" : Differ(da.Target, db.Target, path + ".Target", pairs);
        }
        if (a is Array aa)
        {
            var ab = (Array)b;
            if (aa.Length != ab.Length) return $"{path}: {aa.Length} items against {ab.Length}";
            for (int i = 0; i < aa.Length; i++)
                if (Differ(aa.GetValue(i), ab.GetValue(i), $"{path}[{i}]", pairs) is { } d) return d;
            return null;
        }
        // Lists are compared by their items, because their private fields also hold spare capacity
        // and a change counter that depend on past use.
        if (a is IList la && type.IsGenericType)
        {
            var lb = (IList)b;
            if (la.Count != lb.Count) return $"{path}: {la.Count} items against {lb.Count}";
            for (int i = 0; i < la.Count; i++)
                if (Differ(la[i], lb[i], $"{path}[{i}]", pairs) is { } d) return d;
            return null;
        }
        // Climbs the base types one at a time, because reflection on a derived type leaves out the
        // private fields of its bases.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The rank of a touch target is compared across the whole screen instead.
                if (t == typeof(HitArea) && f.Name.Contains("Sequence")) continue;
                if (Differ(f.GetValue(a), f.GetValue(b), path + "." + f.Name, pairs) is { } d) return d;
            }
        return null;
    }
}
