using Kerbside.Game.Levels.Lessons;

namespace Kerbside.Game.Levels.Building;

/// <summary>
/// A traffic light on the right-hand pavement, facing the car coming up the right-hand lane: a post (solid,
/// "Environment"), and on it the light's body, the dark housing whose look an unlit lamp takes, with the lamps
/// "red", "yellow" and "green". Each lamp's box collider is a trigger laid across the road at the stop line, so the
/// car driving over the line touches whichever lamp is lit: the red one tagged "RedLight", the green one with the
/// light task's tag. A white stop line marks where that is.
/// </summary>
public static class TrafficLightBuilder
{
    // The light stands a little past its stop line, and low enough, so that a driver waiting anywhere short of the line
    // sees its lamps below the mirror or beside it, on a portrait screen too.
    const float PostX = RoadBuilder.HalfWidth + 0.35f;
    const float HeadHeight = 0.64f;
    const float PastTheLine = 0.8f;
    const float LampSpacing = 0.1f;
    // The lamps' triggers: across both lanes, a little deep so a fast car cannot step over them, and lower than the
    // driver's line of sight to the lever, since a touch on the lever is cast through whatever trigger the car is in.
    static readonly Vector3 TriggerSize = new(2 * RoadBuilder.HalfWidth, 0.3f, 0.3f);

    public static TrafficLight Light(LevelMaterials m, LightSpot spot)
    {
        Shapes.Box("Stop line", null, new Vector3(RoadBuilder.LaneCentre, 0.003f, spot.Z - TriggerSize.Z / 2),
            new Vector3(RoadBuilder.HalfWidth, 0.005f, 0.05f), m.LaneMark);
        var body = Shapes.Box("Traffic light", null, new Vector3(PostX, HeadHeight, spot.Z + PastTheLine), new Vector3(0.1f, 0.34f, 0.08f),
            m.LightHousing);
        Shapes.Box("Visor", body.transform, new Vector3(0, 0.19f, -0.05f), new Vector3(0.12f, 0.015f, 0.04f), m.LightHousing);
        // The post reaches from the pavement up behind the housing.
        const float postHeight = HeadHeight - 0.1f;
        Shapes.SolidBox("Post", body.transform, new Vector3(0, postHeight / 2 - HeadHeight, 0.06f), new Vector3(0.04f, postHeight, 0.04f),
            m.LightPost, Tags.Environment);
        foreach (var (name, tag, row, material, shape) in new[]
                 {
                     (TrafficLight.RedLamp, Tags.RedLight, 1, m.LampRed, TrafficLight.RedShape),
                     (TrafficLight.YellowLamp, "Untagged", 0, m.LampYellow, TrafficLight.YellowShape),
                     (TrafficLight.GreenLamp, spot.GreenTag, -1, m.LampGreen, TrafficLight.GreenShape),
                 })
        {
            // In front of the lamp, dark on its light; shown only while the lamp is lit and the option asks for it.
            var mark = new GameObject(name + TrafficLight.ShapeSuffix, body.transform);
            mark.transform.localPosition = new Vector3(0, row * LampSpacing, -0.06f);
            var label = mark.AddComponent<Text3D>();
            label.text = shape;
            label.fontSize = 0.055f;
            label.color = new Color(0.05f, 0.05f, 0.05f);
            label.enabled = false;
            var lamp = Shapes.Prim(name, body.transform, PrimitiveShape.Sphere, new Vector3(0, row * LampSpacing, -0.035f),
                new Vector3(0.075f, 0.075f, 0.03f), material);
            lamp.tag = tag;
            var trigger = lamp.AddComponent<BoxCollider>();
            var lampAt = lamp.transform.position;
            trigger.center = new Vector3(0, TriggerSize.Y / 2, spot.Z) - lampAt;
            trigger.size = TriggerSize;
            trigger.isTrigger = true;
        }
        return body.AddComponent<TrafficLight>();
    }
}
