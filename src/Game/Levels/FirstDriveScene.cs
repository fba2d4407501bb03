/*
 * Builds the first driving scene by hand, calling the builders one after another with fixed
 * positions. The car and canvas are made first because the camera rig, the gear hint and the intro
 * button are all wired to them.
 */
using Kerbside.Game.Levels.Building;
using Morrowlark.Games.Managers;

namespace Kerbside.Game.Levels;

/// <summary>Level 1, the first drive: the intro, into drive, a straight street, and a parking bay at its end.</summary>
public static class FirstDriveScene
{
    public const float BayZ = 38f;

    public static void Build()
    {
        // One set of materials is shared by the car, the ground, the road and the bay.
        var m = new LevelMaterials();
        // The learner car comes first in scene order.
        var car = LearnerCarBuilder.Build(m, new Vector3(RoadBuilder.LaneCentre, LearnerCarBuilder.WheelRadius, 0f), 0f);
        var canvas = LessonCanvasBuilder.Build("Lesson 1: your first drive", new[] { "Drive faster than 20", "Park in the bay" });
        // The hint is looked up by name, so renaming it on the canvas would make this line throw.
        car.Shifting.swipeTutorial = canvas.transform.Find("SwipeTutorial")!.gameObject;

        CameraRigBuilder.Build(car.Root.transform, new Vector3(-1.1f, 0.55f, 1.5f));
        // Centre z 25 and depth 80 cover z from -15 to 65, which leaves ground beyond both road
        // ends at -6 and 60.
        RoadBuilder.Ground(m, new Vector3(0, 0, 25), new Vector2(40, 80));
        // Road and street take the same opening, centred on the bay, so that their gaps line up.
        var layBy = (BayZ - RoadBuilder.LayByLength / 2, BayZ + RoadBuilder.LayByLength / 2);
        RoadBuilder.Straight(m, "Road", -6f, 60f, layBy);
        RoadBuilder.Street(m, -6f, 60f, layBy);
        RoadBuilder.ParkingBay(m, BayZ);

        new GameObject("Score").AddComponent<DrivingScore>();
        var level = new GameObject("LevelManager");
        level.AddComponent<LevelManager>();
        level.AddComponent<KelvoLevelManager>();
        var tutorial = level.AddComponent<TutorialScipt>();
        var intro = new GameObject("Intro").AddComponent<FullScreenButtonScript>();
        LessonCanvasBuilder.FullScreenButton(canvas, intro, tutorial);
    }
}
