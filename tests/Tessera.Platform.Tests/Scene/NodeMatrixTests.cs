/*
 * Checks that a Node's local and world matrices equal the plain product of scale, rotation and
 * translation, bit for bit. Product builds the reference from the node's own fields, and Bits
 * turns both matrices into integers for comparison.
 */
using System.Numerics;
using Tessera.Platform.Scene;
using Xunit;

namespace Tessera.Platform.Tests.Scene;

public class NodeMatrixTests
{
    // The scale, rotation and translation product every node's matrix is defined by.
    private static Matrix3x2 Product(Node n) =>
        Matrix3x2.CreateScale(n.LocalScale.X, n.LocalScale.Y)
        * Matrix3x2.CreateRotation(n.LocalRotation * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(n.LocalPosition.X, n.LocalPosition.Y);

    [Theory]
    [InlineData(1f, 1f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0.6f, 0f, -1.25f, 3.5f)]
    [InlineData(-1f, 2f, 0f, -0f, -0f)]
    [InlineData(0f, -0f, 0f, 0f, -0f)]
    [InlineData(-0f, 1.338f, -0f, 7f, -0f)]
    [InlineData(1e-30f, 3e30f, 0f, 1e-38f, -1e-38f)]
    [InlineData(1.5f, 1.5f, 30f, 2f, -2f)]
    [InlineData(1f, 1f, 1e-5f, 0.5f, 0.5f)]
    public void A_nodes_matrix_is_the_full_product_to_the_bit(float sx, float sy, float degrees, float x, float y)
    {
        // Signed zeros and unturned nodes are where a shortcut would show: the full product adds
        // +0 to a translation of -0 and gives +0, whereas copying the position would keep -0.
        var n = new Node("n") { LocalScale = new Vector3(sx, sy, 1f), LocalRotation = degrees, LocalPosition = new Vector3(x, y, 0f) };

        var m = n.LocalMatrix;
        var want = Product(n);

        Assert.Equal(Bits(want), Bits(m));
    }

    [Fact]
    public void A_child_of_an_unturned_parent_lands_where_the_full_products_put_it()
    {
        var root = new Node("root") { LocalScale = new Vector3(0.6f, 0.6f, 1f), LocalPosition = new Vector3(-2.1f, 4.05f, 0f) };
        // A turned node under an unturned one, so the chain mixes both kinds of matrix.
        var mid = root.AddChild(new Node("mid") { LocalRotation = 90f, LocalPosition = new Vector3(0.45f, -0.9f, 0f) });
        var leaf = mid.AddChild(new Node("leaf") { LocalScale = new Vector3(-1.338f, 1.338f, 1f), LocalPosition = new Vector3(0.3f, 0f, 0f) });

        // With row vectors the child's matrix stands on the left. C# groups this as (leaf * mid) *
        // root, and regrouping float products can change the last bits.
        var want = Product(leaf) * Product(mid) * Product(root);

        Assert.Equal(Bits(want), Bits(leaf.WorldMatrix));
    }

    /// <summary>
    /// Compares bit patterns because float equality takes 0 and -0 as the same.
    /// </summary>
    private static int[] Bits(Matrix3x2 m) =>
    [
        BitConverter.SingleToInt32Bits(m.M11), BitConverter.SingleToInt32Bits(m.M12), BitConverter.SingleToInt32Bits(m.M21),
        BitConverter.SingleToInt32Bits(m.M22), BitConverter.SingleToInt32Bits(m.M31), BitConverter.SingleToInt32Bits(m.M32),
    ];
}
