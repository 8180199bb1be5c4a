using System.Numerics;
using BenchmarkDotNet.Attributes;
using Roost.Platform;

namespace Roost.Bench;

/// <summary>Cost of copying a ten-object template into a live scene.</summary>
[MemoryDiagnoser]
public class InstantiateBenchmark
{
    [Serializable]
    public sealed class Stats
    {
        public double hp = 900;
        public int level = 1;
        public List<int> marks = new() { 1, 2, 3 };
    }

    public sealed class Part : Component
    {
        public Stats stats = new();
        public Transform? anchor;
        public Sprite? sprite;
        public float speed = 1f;
    }

    private World _world = null!;
    private SceneObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.LoadScene("bench", _ => { });
        var sprite = new Sprite("enemy.walker", new Vector2(64, 64));
        _template = SceneObject.CreateTemplate("enemy");
        var parts = new List<SceneObject> { _template };
        for (var i = 1; i < 10; i++)
        {
            var child = SceneObject.CreateTemplate("part" + i);
            child.Transform.SetParent(parts[(i - 1) / 3].Transform);
            parts.Add(child);
        }
        foreach (var p in parts)
        {
            var part = p.AddComponent<Part>();
            part.anchor = parts[^1].Transform;
            part.sprite = sprite;
        }
    }

    /// <summary>One copy, then its destroy and the frame that applies it, so the scene does not grow.</summary>
    [Benchmark]
    public SceneObject InstantiateTenObjectTemplate()
    {
        var copy = _world.Instantiate(_template);
        _world.Destroy(copy);
        _world.Step(0f);
        return copy;
    }

    /// <summary>The empty frame alone, to subtract from the copy's figure.</summary>
    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _world.Step(0f);

    [GlobalCleanup]
    public void Teardown() => _world.Dispose();
}
