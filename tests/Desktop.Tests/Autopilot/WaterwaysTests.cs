using System.Numerics;
using Latchkey.Desktop.Autopilot;
using Latchkey.Engine;
using Latchkey.Game;

namespace Latchkey.Desktop.Tests.Autopilot;

/// <summary>The autopilot's ways keep out of water, which drowns a walker or a car.</summary>
public class WaterwaysTests
{
    private static readonly (float, float, float, float) Canal = (-138f, -235f, -130f, -25f);

    [Theory]
    [InlineData(-150f, -100f, -120f, -100f, true)]   // straight across
    [InlineData(-150f, -20f, -120f, -20f, false)]    // north of its end
    [InlineData(-134f, -300f, -134f, -240f, false)]  // along its line, short of it
    [InlineData(-134f, -300f, -134f, 0f, true)]      // along its line, through it
    [InlineData(-200f, -240f, -100f, 10f, true)]     // corner to corner
    [InlineData(-140f, -100f, -139f, -50f, false)]   // beside it
    public void A_segment_crosses_the_water_only_where_it_passes_through_it(float ax, float az, float bx, float bz, bool crosses)
        => Assert.Equal(crosses, Waterways.Crosses(new Vector3(ax, 10, az), new Vector3(bx, 10, bz), Canal));

    [Fact]
    public void A_way_across_the_canal_is_bent_round_its_nearer_end_and_stays_dry()
    {
        using var host = new GameHost();
        var go = new GameObject("Canal");
        go.Transform.Position = new Vector3(-134, 10, -130);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(8, 3.2f, 210);
        go.AddComponent<WaterDrowing>();
        host.Step();

        var from = new Vector3(-200, 10, -40);
        var to = new Vector3(40, 10, -120);
        var ways = Waterways.Around(from, to, 0.3f);
        Assert.NotEmpty(ways);
        var pts = new List<Vector3> { from };
        pts.AddRange(ways);
        pts.Add(to);
        for (int i = 1; i < pts.Count; i++) Assert.False(Waterways.Crosses(pts[i - 1], pts[i], Canal), $"leg {i} from {pts[i - 1]} to {pts[i]} goes through the water");
        // Round the north end (the nearer one), not the far south.
        Assert.All(ways, w => Assert.True(w.Z > -60f, $"went round by {w}"));
        // A dry way needs no bend.
        Assert.Empty(Waterways.Around(new Vector3(-200, 10, 0), new Vector3(-150, 10, -100), 0.3f));
    }
}
