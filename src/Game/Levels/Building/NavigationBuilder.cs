using System.Linq;
using Kerbside.Game.Levels.Lessons;

namespace Kerbside.Game.Levels.Building;

/// <summary>
/// A navigation lesson's route hints: the car's screen shows a map in place of the task list (the streets, the
/// bay, and the route of the moment drawn over them, the way ahead pointing right), the same route is marked by
/// arrows on the road, and zones over the road tagged "Yol1" and "Yol2" switch between the two routes as the car
/// drives through them, by the car's <see cref="NavigationScript"/>.
/// </summary>
public static class NavigationBuilder
{
    public const string MapName = "Map";
    public const string ArrowName = "Route arrow";
    public const string ZoneName = "Route zone";
    const float ArrowSpacing = 2.4f;
    const float FirstArrow = 1f;
    const float MapMargin = 3f;
    // Below the driver's line of sight to the lever: a touch on the lever is cast through the zone the car is in.
    const float ZoneHeight = 0.3f;

    public static NavigationScript Build(LevelMaterials m, GameObject car, RouteHints route, IReadOnlyList<(Vector2 from, Vector2 to)> roads,
        float? bayZ)
    {
        var group = car.transform.Find(CarParts.Screen)!;
        group.GetComponent<TopScreen>()!.isNavigationScene = true;
        // The map takes the task list's place on the screen.
        group.Find(CarParts.Missions)!.gameObject.SetActive(false);
        var screen = group.Find(CarParts.NavigationScreen)!;
        var map = new MapFrame(Shapes.Node(MapName, screen, Vector3.Zero).transform, screen.gameObject.GetComponent<MeshRenderer>()!.size,
            route.Route1.Concat(route.Route2));
        foreach (var (from, to) in roads) map.Road(from, to, m.MapRoad);
        if (bayZ is { } bay) map.Spot("Bay", new Vector2(RoadBuilder.BayX, bay), 1.2f, m.MapBay);
        var yol1 = map.Route("Route 1", route.Route1, m.RouteOne).Concat(Arrows("Route 1 arrows", route.Route1, m.RouteOne)).ToArray();
        var yol2 = map.Route("Route 2", route.Route2, m.RouteTwo).Concat(Arrows("Route 2 arrows", route.Route2, m.RouteTwo)).ToArray();
        for (var i = 0; i < route.Zones.Count; i++)
        {
            var zone = route.Zones[i];
            var trigger = Shapes.Node($"{ZoneName} {i + 1}", null, new Vector3(zone.X, ZoneHeight / 2, zone.Z));
            trigger.tag = zone.Tag;
            var box = trigger.AddComponent<BoxCollider>();
            box.size = new Vector3(2 * RoadBuilder.HalfWidth, ZoneHeight, 2 * RoadBuilder.HalfWidth);
            box.isTrigger = true;
        }
        var navigation = car.AddComponent<NavigationScript>();
        navigation.yol1 = yol1;
        navigation.yol2 = yol2;
        navigation.route1 = [.. route.Route1];
        navigation.route2 = [.. route.Route2];
        return navigation;
    }

    /// <summary>Chevrons on the road along the route, pointing the way it is driven: their two arms each.</summary>
    static IEnumerable<GameObject> Arrows(string name, IReadOnlyList<Vector2> route, Material material)
    {
        var holder = new GameObject(name).transform;
        var arms = new List<GameObject>();
        var next = FirstArrow;
        var walked = 0f;
        for (var i = 0; i + 1 < route.Count; i++)
        {
            var (a, b) = (route[i], route[i + 1]);
            var length = Vector2.Distance(a, b);
            var yaw = MathF.Atan2(b.X - a.X, b.Y - a.Y) * Mathf.Rad2Deg;
            for (; next <= walked + length; next += ArrowSpacing)
            {
                var at = Vector2.Lerp(a, b, (next - walked) / length);
                var arrow = Shapes.Node(ArrowName, holder, new Vector3(at.X, 0.004f, at.Y), new Vector3(0, yaw, 0)).transform;
                foreach (var side in new[] { -1f, 1f })
                    arms.Add(Shapes.Box("Arm", arrow, new Vector3(side * 0.13f, 0, 0), new Vector3(0.08f, 0.004f, 0.4f), material,
                        new Vector3(0, -side * 42f, 0)));
            }
            walked += length;
        }
        return arms;
    }

    /// <summary>The map on the car's screen: the world from the route's bounds (with a margin) turned so that north
    /// points right, scaled to fit the screen's face.</summary>
    sealed class MapFrame
    {
        const float Fill = 0.92f;
        readonly Transform _map;
        readonly Vector2 _min, _max, _centre;
        readonly float _scale;

        public MapFrame(Transform map, Vector3 screenSize, IEnumerable<Vector2> route)
        {
            _map = map;
            var points = route.ToArray();
            _min = new Vector2(points.Min(p => p.X), points.Min(p => p.Y)) - new Vector2(MapMargin);
            _max = new Vector2(points.Max(p => p.X), points.Max(p => p.Y)) + new Vector2(MapMargin);
            _centre = (_min + _max) / 2;
            _scale = MathF.Min(Fill * screenSize.X / (_max.Y - _min.Y), Fill * screenSize.Y / (_max.X - _min.X));
        }

        // North (+z) to the screen's right, west (-x) up; in front of the screen's face by a layer's depth.
        Vector3 Local(Vector2 world, int layer) => new((world.Y - _centre.Y) * _scale, -(world.X - _centre.X) * _scale, -0.0012f - 0.0004f * layer);

        GameObject Line(string name, Vector2 from, Vector2 to, float width, Material material, int layer)
        {
            var (a, b) = (Local(from, layer), Local(to, layer));
            var angle = MathF.Atan2(b.Y - a.Y, b.X - a.X) * Mathf.Rad2Deg;
            return Shapes.Box(name, _map, (a + b) / 2, new Vector3(Vector3.Distance(a, b) + width * _scale, width * _scale, 0.0004f), material,
                new Vector3(0, 0, angle));
        }

        /// <summary>A street, cut to the map.</summary>
        public void Road(Vector2 from, Vector2 to, Material material)
        {
            if (from.X == to.X && (from.X < _min.X || from.X > _max.X) || from.Y == to.Y && (from.Y < _min.Y || from.Y > _max.Y)) return;
            var (a, b) = (Vector2.Clamp(from, _min, _max), Vector2.Clamp(to, _min, _max));
            if (Vector2.Distance(a, b) > 0.01f) Line("Road", a, b, 2 * RoadBuilder.HalfWidth, material, 0);
        }

        public void Spot(string name, Vector2 at, float size, Material material) =>
            Shapes.Box(name, _map, Local(at, 2), new Vector3(size * _scale, size * _scale, 0.0004f), material);

        /// <summary>The route drawn along the streets, a piece a leg.</summary>
        public GameObject[] Route(string name, IReadOnlyList<Vector2> route, Material material)
        {
            var legs = new GameObject[route.Count - 1];
            for (var i = 0; i < legs.Length; i++) legs[i] = Line(name, route[i], route[i + 1], 0.8f, material, 1);
            return legs;
        }
    }
}
