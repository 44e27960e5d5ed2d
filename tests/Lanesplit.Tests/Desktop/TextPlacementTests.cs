using Lanesplit.Desktop.Rendering;
using Lanesplit.Platform;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Tests.Desktop;

public class TextPlacementTests
{
    [Theory]
    // the second of two lines, 80 px wide and 30 px apart, in a 200 × 100 px rectangle (y down from its top)
    [InlineData(TextAnchor.UpperLeft, 0f, 30f)]
    [InlineData(TextAnchor.UpperCenter, 60f, 30f)]
    [InlineData(TextAnchor.UpperRight, 120f, 30f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 50f)]
    [InlineData(TextAnchor.MiddleCenter, 60f, 50f)]
    [InlineData(TextAnchor.MiddleRight, 120f, 50f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 70f)]
    [InlineData(TextAnchor.LowerCenter, 60f, 70f)]
    [InlineData(TextAnchor.LowerRight, 120f, 70f)]
    public void TheNineAnchorsPlaceTheBlockAndEachLine(TextAnchor anchor, float x, float y) =>
        Assert.Equal(new Vec2(x, y), TextPlacement.LineOrigin(new Vec2(200, 100), 80, 1, 2, 30, anchor));

    [Theory]
    // five lines of 30 px and a 260 px line in a 200 × 100 px rectangle: the first line's origin
    [InlineData(TextAnchor.MiddleCenter, -30f, -25f)]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.LowerRight, -60f, -50f)]
    public void WhatDoesNotFitOverflowsAboutItsAnchor(TextAnchor anchor, float x, float y) =>
        Assert.Equal(new Vec2(x, y), TextPlacement.LineOrigin(new Vec2(200, 100), 260, 0, 5, 30, anchor));
}
