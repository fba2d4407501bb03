namespace Kerbside.Engine.Tests.Scenes;

/// <summary>A held load does its work while it waits (the scene built, the physics and the code made ready), so
/// that the frame that activates the scene is ordinary.</summary>
public class SceneLoadTests
{
    [Theory]
    [InlineData("none")]
    [InlineData("begun")]
    [InlineData("not begun")]
    public void A_held_load_builds_and_gets_the_physics_ready_before_it_is_allowed_then_activates_in_one_frame(string warmUp)
    {
        var built = 0;
        var scenes = new List<SceneDefinition>
        {
            new("Boot", () => { }),
            new("Level", () =>
            {
                built++;
                new GameObject("Ground").AddComponent<BoxCollider>();
            }),
        };
        var compiling = warmUp switch
        {
            "begun" => CodeWarmUp.Start(typeof(SceneLoadTests).Assembly),
            "not begun" => CodeWarmUp.Unstarted(typeof(SceneLoadTests).Assembly),
            _ => null,
        };
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = scenes, WarmUp = compiling }, frameSeconds: 0.02f);
        host.Boot();
        var load = SceneManager.LoadSceneAsync(1);
        load.allowSceneActivation = false;
        host.Step();
        Assert.Equal(1, built);
        Assert.InRange(load.progress, 0.6f, 0.9f);
        host.Step(2);
        Assert.Equal(0.9f, load.progress);
        Assert.True(PhysicsWorld.IsReady(host.Runtime));
        host.Step(10);
        // A warm-up that no one began is not done: the activation begins it.
        if (warmUp == "not begun") Assert.False(compiling!.Finished);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        Assert.False(load.isDone);

        load.allowSceneActivation = true;
        host.Step();
        // The same frames with the code compiled behind the load as without: it was waited for, not counted.
        if (compiling != null) Assert.True(compiling is { Finished: true, Compiled: > 1000 });
        Assert.True(load.isDone);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(1, built);
        Assert.True(Kerbside.Engine.Physics.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), out var hit));
        Assert.Equal("Ground", hit.collider.name);
    }
}
