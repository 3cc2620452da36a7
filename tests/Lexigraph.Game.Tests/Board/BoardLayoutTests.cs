/*
 * Pins the numbers that place a board on the screen: the pixel margins for a screen size, and the
 * cell size and centre that GetGridProperties derives from them and the main camera. The margin
 * tests call a pure calculation and need no host. The others create a BoardFixture first, since
 * the grid calculation looks up the main camera of the running scene. Expected world values follow
 * from 10 units over 1920 pixels, about 0.0052083 units a pixel.
 */
namespace Lexigraph.Game.Tests.Board;

public sealed class BoardLayoutTests
{
    [Theory]
    [InlineData(1080f, 1920f, 0.5625f, 20f, 400f, 300f)]
    [InlineData(1536f, 2048f, 0.75f, 37.93f, 568.9f, 426.7f)]
    [InlineData(540f, 960f, 0.5625f, 10f, 200f, 150f)]
    public void Margins_GrowWithPixelSizeAndAspect(float width, float height, float aspect, float side, float top, float bottom)
    {
        // Each margin is a base of 20, 400 or 300 pixels, scaled by the size relative to 1080 x
        // 1920 and by aspect / 0.5625. For 1536 x 2048 the top is 2048 / 1920 x 0.75 / 0.5625 x
        // 400 = 568.9.
        LevelMapGenerator.GetGridOffsetsAccordingToScreenSize(width, height, aspect,
            out float left, out float right, out float topOffset, out float bottomOffset);

        Assert.Equal(side, left, 0.01f);
        Assert.Equal(left, right);
        Assert.Equal(top, topOffset, 0.05f);
        Assert.Equal(bottom, bottomOffset, 0.05f);
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    [InlineData(1024f, 600f)]
    [InlineData(960f, 960f)]
    [InlineData(3840f, 2160f)]
    public void Margins_of_a_square_or_wider_screen_leave_room_for_a_board(float width, float height)
    {
        // The raw ratio is passed, up to 1.78 here, and the method has to cap it at 1. The factor
        // 1.7777778 below is therefore 1 / 0.5625.
        LevelMapGenerator.GetGridOffsetsAccordingToScreenSize(width, height, width / height,
            out float left, out float right, out float top, out float bottom);

        // Wider than square counts as square: the margins follow the height from there on.
        Assert.Equal(height / 1920f * 1.7777778f * 400f, top, 0.05f);
        Assert.Equal(height / 1920f * 1.7777778f * 300f, bottom, 0.05f);
        Assert.Equal(width / 1080f * 1.7777778f * 20f, left, 0.01f);
        Assert.Equal(left, right);
        // With the cap, top and bottom together take 700 x 1.7777778 / 1920 = 0.648 of the height,
        // whatever the size.
        Assert.True(top + bottom < 0.7f * height, $"top {top} and bottom {bottom} of {height}");
        Assert.True(left + right < 0.1f * width, $"sides {left} of {width}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(720, 720)]
    [InlineData(3840, 2160)]
    public void GridProperties_ReadTheReferenceScreen_WhateverTheWindowsSize(int width, int height)
    {
        // The window size varies while the expected values stay those of 1080 x 1920, so the
        // result must not depend on the real window.
        using var board = new BoardFixture(width, height);

        LevelMapGenerator.GetGridProperties(7, 9, out var cellSize, out var origin);

        Assert.Equal(0.6018518f, cellSize.X, 1e-6f);
        Assert.Equal(0f, origin.X, 1e-6f);
        Assert.Equal(-0.2604166f, origin.Y, 1e-6f);
    }

    [Theory]
    // First dimension 7, second 9: width / 9 is the smaller share.
    [InlineData(7, 9, 0.6018518f)]
    // First dimension 9, second 7: height / 9 is the smaller share.
    [InlineData(9, 7, 0.7060185f)]
    public void GridProperties_OnTheReferenceScreen_FitTheAreaBetweenTheMargins(int row, int column, float cell)
    {
        using var board = new BoardFixture();

        // The area is 1040 x 1220 pixels, or 5.416667 x 6.354167 units. For 7 and 9 the cell is
        // min(5.416667 / 9, 6.354167 / 7) = 0.6018518; for 9 and 7 it is min(5.416667 / 7,
        // 6.354167 / 9) = 0.7060185.
        LevelMapGenerator.GetGridProperties(row, column, out var cellSize, out var origin);

        Assert.Equal(cell, cellSize.X, 1e-6f);
        Assert.Equal(cellSize.X, cellSize.Y);
        Assert.Equal(0f, origin.X, 1e-6f);
        // The top margin is 100 pixels larger than the bottom one, so the centre drops by 50
        // pixels, or 0.2604166 units.
        Assert.Equal(-0.2604166f, origin.Y, 1e-6f);
    }

    [Fact]
    public void TheBoardArea_RunsBetweenTheMarginsThroughTheCamera()
    {
        using var board = new BoardFixture();

        // One column spans the area's width, one row its height.
        LevelMapGenerator.GetGridProperties(1, 1000, out var byWidth, out var origin);
        LevelMapGenerator.GetGridProperties(1000, 1, out var byHeight, out _);
        // With 1000 cells along one side that side always limits the cell size, so cell size x
        // 1000 gives back the full extent of the area.
        float halfWidth = byWidth.X * 1000 / 2f, halfHeight = byHeight.X * 1000 / 2f;

        Assert.Equal(-2.708333f, origin.X - halfWidth, 1e-4f);
        Assert.Equal(2.708333f, origin.X + halfWidth, 1e-4f);
        // From the camera's lower edge at -5, 300 pixels up is -3.4375; the next line is 400
        // pixels down from +5.
        Assert.Equal(-3.4375f, origin.Y - halfHeight, 1e-4f);
        Assert.Equal(2.916667f, origin.Y + halfHeight, 1e-4f);
    }

    [Fact]
    public void GridProperties_FollowTheCameraPosition()
    {
        using var board = new BoardFixture();
        board.Camera.Transform.Position = new Vec3(1f, 2f, -10f);

        LevelMapGenerator.GetGridProperties(7, 9, out var cellSize, out var origin);

        Assert.Equal(0.6018518f, cellSize.X, 1e-6f);
        Assert.Equal(1f, origin.X, 1e-5f);
        Assert.Equal(2f - 0.2604166f, origin.Y, 1e-5f);
    }

    [Fact]
    public void GridProperties_WithoutAMainCamera_SayWhatIsMissing()
    {
        // A bare host is used because BoardFixture would add the main camera whose absence is
        // tested.
        using var host = new Lexigraph.Engine.Hosting.HeadlessHost();
        var error = Assert.Throws<InvalidOperationException>(() => LevelMapGenerator.GetGridProperties(3, 3, out _, out _));
        Assert.Contains("main camera", error.Message);
    }
}
