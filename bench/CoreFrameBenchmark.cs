using System.Collections;
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using Kerbside.Engine;
using Kerbside.Game.Levels;

namespace Kerbside.Bench;

/// <summary>
/// Steady-state cost of the engine core: a headless frame of the boot scene's content, and the cost of
/// starting a routine and a delayed call.
/// </summary>
[MemoryDiagnoser]
public class CoreFrameBenchmark
{
    HeadlessHost _host = null!;
    Idle _component = null!;

    sealed class Idle : Behaviour
    {
        public void Tick() { }

        public IEnumerator OneFrame()
        {
            yield return null;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        // The boot scene alone in the build: the managers and the splash run their frames, and the load
        // request finds no level to load, so every measured frame is the boot scene's steady state.
        _host = new HeadlessHost(new RuntimeOptions { BuildList = new List<SceneDefinition> { new("Boot", BootScene.Build) } });
        _host.Boot();
        _host.Runtime.LoadFixture("Boot", BootScene.Build);
        _host.Step(120);
        _component = new GameObject("idle").AddComponent<Idle>();
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "one headless frame of the boot scene")]
    public void BootSceneFrame() => _host.Step();

    [Benchmark(Description = "start a routine and run it to its end")]
    public void StartRoutine()
    {
        _component.StartCoroutine(_component.OneFrame());
        _host.Step();
    }

    [Benchmark(Description = "schedule a delayed call and run it")]
    public void DelayedCall()
    {
        _component.Invoke(nameof(Idle.Tick), 0f);
        _host.Step();
    }
}
