namespace ArcherFish.Engine.RaylibPlatform.Tests;

using ArcherFish.Engine.RaylibPlatform.Window;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]   // exactly 16:9
    [InlineData(1000, 800, 0, 119, 1000, 562)]   // taller: bars above and below
    [InlineData(2560, 1080, 320, 0, 1920, 1080)] // wider: bars left and right
    [InlineData(321, 181, 0, 0, 321, 181)]       // a pixel off 16:9 is not worth a bar
    [InlineData(1, 500, 0, 249, 1, 1)]           // never empty for a window that is not
    public void The_game_area_is_the_largest_centred_16_9_rectangle(int w, int h, float x, float y, float aw, float ah)
    {
        var area = Letterbox.Fit(w, h);
        Assert.Equal((x, y, aw, ah), (area.X, area.Y, area.Width, area.Height));
    }
}
