/*
 * Checks how the border pixels of an atlas piece are copied into the padding around it. A helper
 * paints one piece on an otherwise zeroed page of 8 by 8 pixels, Extrude changes that buffer in
 * place, and a second helper reads single pixels back.
 */
using ArcherFish.Engine.Rendering.Art;

namespace ArcherFish.Engine.Tests.RenderingTests;

public sealed class AtlasEdgesTests
{
    private const int Page = 8;

    /// <summary>
    /// Green holds the pixel's own column, so a copied pixel tells which column it came from. Blue
    /// is left at zero and is not read back.
    /// </summary>
    private static byte[] PageWith(AtlasPlacement at, byte red)
    {
        var rgba = new byte[Page * Page * 4];
        for (int y = at.Y; y < at.Y + at.Height; y++)
        {
            for (int x = at.X; x < at.X + at.Width; x++)
            {
                int i = (y * Page + x) * 4;
                rgba[i] = red;
                rgba[i + 1] = (byte)x;
                rgba[i + 3] = 255;
            }
        }
        return rgba;
    }

    private static (byte R, byte G, byte A) At(byte[] rgba, int x, int y)
    {
        int i = (y * Page + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 3]);
    }

    [Fact]
    public void A_pieces_edge_pixels_reach_one_pixel_into_the_padding_and_no_further()
    {
        // The piece covers columns 2 to 4 and rows 2 to 3, so its ring of copies lies in columns 1
        // and 5 and rows 1 and 4.
        var at = new AtlasPlacement(0, 0, 2, 2, 3, 2);
        var rgba = PageWith(at, 200);
        AtlasEdges.Extrude(rgba, Page, at);

        Assert.Equal(((byte)200, (byte)2, (byte)255), At(rgba, 1, 2));   // left column copied out
        Assert.Equal(((byte)200, (byte)4, (byte)255), At(rgba, 5, 3));   // right column copied out
        Assert.Equal(((byte)200, (byte)3, (byte)255), At(rgba, 3, 1));   // top row copied up
        Assert.Equal(((byte)200, (byte)4, (byte)255), At(rgba, 5, 4));   // corner from the nearest pixel
        Assert.Equal(((byte)0, (byte)0, (byte)0), At(rgba, 0, 2));       // the second padding pixel is the neighbour's
        Assert.Equal(((byte)0, (byte)0, (byte)0), At(rgba, 6, 3));
    }

    [Fact]
    public void A_piece_against_the_page_edge_extrudes_only_inwards()
    {
        // The piece fills the whole top row, leaving only row 1 to extrude into. A copy to column
        // 8 of row 0 would have index 8 * 4 = 32, which is really the pixel at column 0 of row 1.
        var at = new AtlasPlacement(0, 0, 0, 0, Page, 1);
        var rgba = PageWith(at, 90);
        AtlasEdges.Extrude(rgba, Page, at);
        Assert.Equal(((byte)90, (byte)7, (byte)255), At(rgba, 7, 1));
    }
}
