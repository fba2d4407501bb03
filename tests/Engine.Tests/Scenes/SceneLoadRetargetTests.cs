/*
 * Checks that a scene load held back from activation can be pointed at another scene, and that a
 * refused retarget changes nothing. Both tests boot scene 0 of a small build list, start loading
 * scene 1 with activation off, and step the host by hand. Recorder components write their messages
 * to a shared journal, which shows which scene's objects ever woke.
 */
using Kerbside.Engine.Tests.Core;

namespace Kerbside.Engine.Tests.Scenes;

/// <summary>A held scene load pointed at another scene before it is done.</summary>
public sealed class SceneLoadRetargetTests
{
    [Fact]
    public void A_held_load_retargeted_brings_in_the_new_scene_and_the_old_one_never_wakes()
    {
        var journal = new List<string>();
        // The label and journal are set after AddComponent, so finding "second.Awake" in the
        // journal relies on Awake running later than that call.
        void Make(string name)
        {
            var recorder = new GameObject(name).AddComponent<Recorder>();
            recorder.label = name;
            recorder.journal = journal;
        }
        var build = new List<SceneDefinition>
        {
            new("Boot", () => { }),
            new("First", () => Make("first")),
            new("Second", () => Make("second")),
        };
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = build });
        host.Boot();
        var load = SceneManager.LoadSceneAsync(1);
        // This has to be set before the next step, or the load could activate its scene.
        load.allowSceneActivation = false;
        // The first load of a test run also compiles the physics, a frame or two of its own.
        Assert.True(host.StepUntil(() => load.progress >= 0.9f, 5));
        Assert.Equal(0.9f, load.progress);

        load.Retarget(2);
        Assert.Equal(0f, load.progress);
        // One step is enough here, since the physics was made ready during the first load.
        host.Step();
        Assert.Equal(0.9f, load.progress);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        load.allowSceneActivation = true;
        host.Step();
        Assert.True(load.isDone);
        Assert.Equal("Second", SceneManager.GetActiveScene().name);
        Assert.DoesNotContain(journal, e => e.StartsWith("first"));
        Assert.Contains("second.Awake", journal);
    }

    [Fact]
    public void A_done_load_or_a_scene_not_in_the_build_cannot_be_retargeted_and_the_load_is_left_as_it_was()
    {
        var build = new List<SceneDefinition> { new("Boot", () => { }), new("Level", () => { }) };
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = build });
        host.Boot();
        var load = SceneManager.LoadSceneAsync(1);
        load.allowSceneActivation = false;
        host.Step();
        // The progress after one step may vary with the physics compile, so it is remembered
        // rather than compared with a fixed number.
        var before = load.progress;
        var bad = Assert.Throws<ArgumentOutOfRangeException>(() => load.Retarget(5));
        Assert.Contains("no scene 5", bad.Message);
        Assert.Equal(before, load.progress);
        load.allowSceneActivation = true;
        Assert.True(host.StepUntil(() => load.isDone, 5));
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        // Index 0 is in the build, so this refusal comes from the load being done, not from the
        // index.
        Assert.Throws<InvalidOperationException>(() => load.Retarget(0));
    }
}
