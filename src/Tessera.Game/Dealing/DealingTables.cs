namespace Tessera.Game.Dealing;

/// <summary>
/// The weighted tables dealing draws shapes from. Each table holds cumulative percentage bounds: a draw r
/// picks the shape of the first bound ≥ r, and the table's last shape when r is above every bound.
/// </summary>
public static class DealingTables
{
    /// <summary>Level play and classic play up to 500 points; shapes 0 to 33 by bound, 34 above.</summary>
    public static readonly float[] Easy =
    {
        3.9116468f, 6.845382f, 10.268073f, 14.17972f, 18.091366f, 23.469881f, 27.870483f, 28.358658f, 44.005245f,
        50.361828f, 54.762585f, 55.07552f, 55.38845f, 62.722946f, 63.035877f, 63.34881f, 63.66174f, 64.14991f,
        64.462845f, 64.77578f, 65.08871f, 65.40164f, 65.71457f, 66.027504f, 66.34044f, 74.163414f, 74.47635f,
        74.789276f, 75.10221f, 78.03595f, 88.30418f, 88.61711f, 88.93004f, 99.687065f,
    };

    /// <summary>Classic play above 500 up to 1000 points.</summary>
    public static readonly float[] Medium =
    {
        6.6254416f, 14.3551235f, 18.772085f, 25.397526f, 30.918728f, 39.75265f, 48.58657f, 55.212013f, 58.524734f,
        62.941696f, 65.15018f, 65.32686f, 65.50353f, 67.71201f, 73.233215f, 75.441696f, 75.61838f, 77.82686f,
        78.00353f, 78.180214f, 78.35689f, 78.53357f, 78.71025f, 78.886925f, 79.06361f, 86.79329f, 86.96996f,
        87.146645f, 87.32332f, 90.63604f, 92.84452f, 93.0212f, 93.19788f, 99.82332f,
    };

    /// <summary>Classic play above 1000 points.</summary>
    public static readonly float[] Hard =
    {
        2.6809652f, 4.0214477f, 9.383378f, 16.08579f, 18.766756f, 24.128687f, 26.809652f, 27.077747f, 31.099195f,
        39.14209f, 44.50402f, 44.772118f, 45.040215f, 51.742626f, 52.010723f, 57.372654f, 57.64075f, 60.321716f,
        60.589813f, 60.85791f, 61.126007f, 61.3941f, 61.662197f, 61.930294f, 62.19839f, 71.58177f, 71.84987f,
        72.117966f, 72.38606f, 85.790886f, 92.4933f, 92.76139f, 93.02949f, 99.7319f,
    };

    /// <summary>
    /// Index of the first bound ≥ <paramref name="r"/>, or the table's length above every bound; in the
    /// difficulty tables shape k has bound k, so this is the shape.
    /// </summary>
    public static int PickDifficulty(float[] bounds, float r)
    {
        for (int k = 0; k < bounds.Length; k++)
            if (bounds[k] >= r) return k;
        return bounds.Length;
    }

    private static readonly int[] OneShapes = { 0 };
    private static readonly int[] NineShapes = { 30 };
    private static readonly float[] TwoBounds = { 46.153847f };
    private static readonly int[] TwoShapes = { 1, 2 };
    private static readonly float[] ThreeBounds = { 19.379545f, 38.75909f, 60.56185f, 62.112217f, 63.66258f };
    private static readonly int[] ThreeShapes = { 3, 4, 10, 11, 12, 13 };
    private static readonly float[] FourBounds = { 30.933355f, 56.242462f, 92.800964f, 94.60072f, 96.40048f, 98.20024f };
    private static readonly int[] FourShapes = { 5, 6, 9, 14, 15, 16, 17 };
    private static readonly float[] FiveBounds = { 1.7540901f, 57.974926f, 59.099342f, 60.22376f, 98.87558f };
    private static readonly int[] FiveShapes = { 7, 8, 31, 32, 33, 34 };

    public static int PickTwo(float r) => Pick(TwoBounds, TwoShapes, r);

    public static int PickThree(float r) => Pick(ThreeBounds, ThreeShapes, r);

    public static int PickFour(float r) => Pick(FourBounds, FourShapes, r);

    public static int PickFive(float r) => Pick(FiveBounds, FiveShapes, r);

    /// <summary>The shapes level dealing may choose for a piece of <paramref name="size"/> cells.</summary>
    public static ReadOnlySpan<int> Candidates(int size) => size switch
    {
        1 => OneShapes,
        2 => TwoShapes,
        3 => ThreeShapes,
        4 => FourShapes,
        5 => FiveShapes,
        9 => NineShapes,
        _ => ReadOnlySpan<int>.Empty,
    };

    /// <summary>The size's picker: sizes 1 and 9 have a single shape.</summary>
    public static int PickBySize(int size, float r) => size switch
    {
        1 => 0,
        2 => PickTwo(r),
        3 => PickThree(r),
        4 => PickFour(r),
        5 => PickFive(r),
        9 => 30,
        _ => throw new ArgumentOutOfRangeException(nameof(size), size, "not a piece size"),
    };

    /// <summary>Shapes 7, 8 and 30 to 34: at most one of them per classic deal.</summary>
    public static bool IsBig(int shape) => shape == 7 || shape == 8 || (shape >= 30 && shape <= 34);

    // Each size table holds one shape more than bounds: the last is picked above every bound.
    private static int Pick(float[] bounds, int[] shapes, float r) => shapes[PickDifficulty(bounds, r)];
}
