using Zarvek.Desktop.Ui;
using Zarvek.Platform;

namespace Zarvek.Desktop.Tests.Ui;

public sealed class RadialFillTests
{
    static UiDrawItem Item(FillMethod method, int origin, float amount, bool clockwise = true, float w = 100, float h = 100) => new()
    {
        Kind = UiDrawKind.RadialFill,
        Rect = new Rect(10, 20, w, h),
        FillMethod = method,
        FillOrigin = origin,
        FillAmount = amount,
        FillClockwise = clockwise,
        Color = Color.white,
        Uv = new Rect(0, 0, 1, 1),
    };

    static (float area, Vector2 centroid) Polygon(in UiDrawItem item)
    {
        Span<Vector2> p = stackalloc Vector2[8];
        int n = new RadialFill().Outline(item, p);
        float area = 0;
        var c = Vector2.Zero;
        for (int i = 1; i + 1 < n; i++)
        {
            float a = MathF.Abs((p[i].X - p[0].X) * (p[i + 1].Y - p[0].Y) - (p[i + 1].X - p[0].X) * (p[i].Y - p[0].Y)) / 2;
            area += a;
            c += a * (p[0] + p[i] + p[i + 1]) / 3;
        }
        return (area, area > 0 ? c / area : Vector2.Zero);
    }

    [Theory]
    [InlineData(FillMethod.Radial360, FillOrigin.Radial360Bottom, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Radial360Top, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Radial360Left, 1f, 1f)]
    [InlineData(FillMethod.Radial180, FillOrigin.Radial180Bottom, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial90, FillOrigin.BottomLeft, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial90, FillOrigin.TopRight, 1f, 1f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Radial360Bottom, 0f, 0f)]
    public void TheSweptPartCoversItsShareOfASquare(FillMethod method, int origin, float amount, float share)
    {
        var (area, _) = Polygon(Item(method, origin, amount));
        Assert.Equal(share * 100 * 100, area, 1);
    }

    [Theory]
    // From the top, a quarter clockwise is the upper right quarter; counter-clockwise the upper left (screen y grows down).
    [InlineData(FillOrigin.Radial360Top, true, 1, -1)]
    [InlineData(FillOrigin.Radial360Top, false, -1, -1)]
    [InlineData(FillOrigin.Radial360Right, true, 1, 1)]
    [InlineData(FillOrigin.Radial360Bottom, true, -1, 1)]
    public void TheSweepStartsAtItsOriginAndTurnsTheWayAsked(int origin, bool clockwise, int sideX, int sideY)
    {
        var (_, centroid) = Polygon(Item(FillMethod.Radial360, origin, 0.25f, clockwise));
        var centre = new Vector2(60, 70);
        Assert.Equal(sideX, MathF.Sign(centroid.X - centre.X));
        Assert.Equal(sideY, MathF.Sign(centroid.Y - centre.Y));
    }
}
