using Kerbside.Game.Levels;
using Kerbside.Game.Levels.Building;
using Kerbside.Game.Levels.Lessons;
using Kerbside.Game.Tests.Lesson;

namespace Kerbside.Game.Tests.Vehicle;

/// <summary>
/// The lessons' signs from the driver's seat on every window shape, coming up to them: each gate's number and the
/// drop-off's sign over the bay are on screen, not behind the mirror or anything else, clear of the HUD's panels
/// and of each other.
/// </summary>
public sealed class SignsInViewTests
{
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var lesson in new[] { ConeGates.Lesson.Scene, FirstPassenger.Lesson.Scene, Route.Lesson.Scene })
            foreach (var shape in CabinViewTests.Shapes)
                data.Add(lesson, (int)shape[0], (int)shape[1]);
        return data;
    }

    static LessonDescription Named(string scene) =>
        new[] { ConeGates.Lesson, FirstPassenger.Lesson, Route.Lesson }.Single(l => l.Scene == scene);

    // From the bumper to the sign, along the lane: as near as it is still ahead of the windscreen, and as far as
    // the driver reads it.
    static readonly float[] Distances = [2f, 3f, 4.5f, 6f];
    // The car's heading in a lane change or a turn, from straight down the road.
    const float Turn = 15f;
    const float TurnFrom = 3f;

    [Theory]
    [MemberData(nameof(Cases))]
    public void Coming_up_to_a_sign_the_driver_sees_it_clear_of_the_mirror_the_HUD_and_the_other_signs(string scene, int width, int height)
    {
        var description = Named(scene);
        using var lesson = new LessonFixture(lesson: description, intro: true, width: width, height: height);
        lesson.SitInCabin();
        lesson.Host.Step(200);
        lesson.Body.isKinematic = true;
        var customer = EngineObject.FindObjectOfType<Customer>()!;
        if (customer.IsInstructorLevel) customer.Carrying = true;
        lesson.Host.Step();

        // Each sign, its label, and how the car comes up to it: down its lane or over from the other lane to a gate,
        // down the right-hand lane and turning in to the bay.
        var signs = new List<(string name, float z, Text3D label, (float x, float yaw)[] ways)>();
        foreach (var banner in GameObject.FindGameObjectsWithTag(Tags.ConeCourse))
        {
            var x = banner.transform.position.X;
            signs.Add((banner.transform.parent!.name, banner.transform.position.Z, banner.GetComponentInChildren<Text3D>()!,
                [(x, 0f), (-x, MathF.Sign(x) * Turn)]));
        }
        foreach (var marker in EngineObject.FindObjectsOfType<Transform>().Where(t => t.name == PassengerBuilder.DropOffName + "(Clone)"))
            signs.Add(("the drop-off", marker.position.Z, marker.GetComponentInChildren<Text3D>()!,
                [(RoadBuilder.LaneCentre, 0f), (RoadBuilder.LaneCentre, Turn)]));
        Assert.NotEmpty(signs);
        var others = EngineObject.FindObjectsOfType<Text3D>().Where(t => t.transform.root != lesson.Car.Root.transform).ToList();
        var panels = Panels(lesson.Canvas);

        var screen = new Rect(0, 0, width, height);
        foreach (var (name, z, label, ways) in signs)
            foreach (var distance in Distances)
            foreach (var (x, yaw) in ways)
            {
                // A lane change toward a gate, or the turn into the bay, comes in the last few car lengths; farther
                // back the car runs straight down its lane.
                if (yaw != 0f && distance > TurnFrom) continue;
                var halfLength = lesson.Car.Root.GetComponent<BoxCollider>()!.size.Z / 2;
                lesson.Car.Root.transform.position = new Vector3(x, LearnerCarBuilder.WheelRadius, z - distance - halfLength);
                lesson.Car.Root.transform.rotation = Rotation.Euler(0f, yaw, 0f);
                lesson.Host.Step(10);
                var where = $"{name}'s sign from {distance} back, heading {yaw}°, on {width} x {height}";
                var seen = Sight.Of(label);
                // Headed straight down the road to it, a sign is in view; turning, it may leave the screen, and then
                // nothing hides it.
                if (yaw != 0f && !Sight.Inside(seen, screen)) continue;
                Assert.True(Sight.Inside(seen, screen), $"{where} at {Sight.Show(seen)} is not all on the screen");
                foreach (var point in Spread(label))
                {
                    var blocker = Sight.Blocker(point, label.transform.parent!.gameObject);
                    Assert.True(blocker == null, $"{where} is behind {blocker}");
                }
                foreach (var (panel, rect) in panels)
                    Assert.False(Sight.Overlap(seen, rect), $"{where} at {Sight.Show(seen)} lies under the HUD's {panel} at {Sight.Show(rect)}");
                foreach (var other in others.Where(o => o != label && o.isVisible && Camera.main!.WorldToScreenPoint(o.transform.position).Z > 0f))
                    Assert.False(Sight.Overlap(seen, Sight.Of(other)), $"{where} at {Sight.Show(seen)} runs into {other.text} at {Sight.Show(Sight.Of(other))}");
            }
    }

    /// <summary>The label's middle and, a little in, its four corners, as the camera sees it face on.</summary>
    static IEnumerable<Vector3> Spread(Text3D label)
    {
        var camera = Camera.main!.transform;
        var size = label.fontSize * label.transform.lossyScale.Y;
        var half = new Vector2(label.text.Length * 0.5f * size, size) * 0.45f;
        var c = label.transform.position;
        yield return c;
        foreach (var (x, y) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) })
            yield return c + camera.right * (x * half.X) + camera.up * (y * half.Y);
    }

    /// <summary>The HUD's panels that hide what lies behind them: shown, with a backing not mostly see-through.</summary>
    static List<(string name, Rect rect)> Panels(GameObject canvas) =>
        canvas.transform.children
            .Where(c => c.gameObject.activeInHierarchy && c.gameObject.GetComponent<Image>() is { color.a: >= 0.5f })
            .Select(c => (c.name, c.gameObject.GetComponent<RectTransform>()!.GetScreenRect()))
            .ToList();
}
