namespace Kerbside.Game.Levels.Building;

/// <summary>What closes a lesson's world, all of it solid and tagged "Environment": a hedge round the ground a
/// little inside its edge, so the ground still carries a car that meets it, and a striped barrier across each
/// road end.</summary>
public static class BarrierBuilder
{
    /// <summary>How far inside the ground's edge the hedge's middle stands.</summary>
    public const float HedgeInset = 1f;
    const float HedgeHeight = 0.45f, HedgeThickness = 0.3f;
    const float BarrierHeight = 0.3f, BarrierThickness = 0.1f, StripeWidth = 0.4f;

    /// <summary>A hedge round the ground that reaches from <paramref name="fromX"/> to <paramref name="toX"/> and
    /// from <paramref name="fromZ"/> to <paramref name="toZ"/>.</summary>
    public static GameObject Hedge(LevelMaterials m, float fromX, float toX, float fromZ, float toZ)
    {
        var hedge = Shapes.Node("Hedge", null, Vector3.Zero);
        var (x0, x1, z0, z1) = (fromX + HedgeInset, toX - HedgeInset, fromZ + HedgeInset, toZ - HedgeInset);
        var (midX, midZ) = ((x0 + x1) / 2, (z0 + z1) / 2);
        var across = new Vector3(x1 - x0 + HedgeThickness, HedgeHeight, HedgeThickness);
        var along = new Vector3(HedgeThickness, HedgeHeight, z1 - z0 - HedgeThickness);
        foreach (var (at, size) in new[]
                 {
                     (new Vector3(midX, 0, z0), across), (new Vector3(midX, 0, z1), across),
                     (new Vector3(x0, 0, midZ), along), (new Vector3(x1, 0, midZ), along),
                 })
            Shapes.SolidBox("Side", hedge.transform, at + new Vector3(0, HedgeHeight / 2, 0), size, m.Hedge, Tags.Environment);
        return hedge;
    }

    /// <summary>A barrier across the whole street just beyond the road's end at <paramref name="endZ"/>;
    /// <paramref name="outward"/> is +1 at the far end and -1 at the near one.</summary>
    public static GameObject RoadEnd(LevelMaterials m, Transform road, float endZ, float outward)
    {
        var width = 2 * RoadBuilder.StreetHalfWidth;
        var barrier = Shapes.SolidBox("Barrier", road, new Vector3(0, BarrierHeight / 2, endZ + outward * BarrierThickness / 2),
            new Vector3(width, BarrierHeight, BarrierThickness), m.Barrier, Tags.Environment);
        var stripes = (int)(width / (2 * StripeWidth));
        for (var i = 0; i < stripes; i++)
            Shapes.Box("Stripe", barrier.transform, new Vector3((i - (stripes - 1) / 2f) * 2 * StripeWidth, 0, 0),
                new Vector3(StripeWidth, BarrierHeight + 0.002f, BarrierThickness + 0.002f), m.KerbStripe);
        return barrier;
    }
}
