using System.Collections;
using System.Numerics;
using Roost.Platform;

namespace Roost.Bench;

/// <summary>Scenes shared by the engine benchmarks.</summary>
internal static class BenchScenes
{
    /// <summary>Walks back and forth along x; a stand-in for enemies and bullets.</summary>
    public sealed class Mover : Component
    {
        public float speed = 1f;
        public float span = 4f;
        private float _origin;

        protected internal override void OnFirstFrame() => _origin = Transform.Position.X;

        protected internal override void OnFrame()
        {
            var p = Transform.LocalPosition;
            p.X += speed * World.Time.DeltaTime;
            if (MathF.Abs(p.X - _origin) > span) speed = -speed;
            Transform.LocalPosition = p;
        }
    }

    /// <summary>Counts its trigger contacts, so contacts are really delivered.</summary>
    public sealed class ContactCounter : Component
    {
        public int contacts;
        protected internal override void OnTriggerBegin(Collider2D other) => contacts++;
        protected internal override void OnTriggerEnd(Collider2D other) => contacts--;
    }

    /// <summary>Loops forever on a cached wait, as a game's timers would.</summary>
    public sealed class Ticker : Component
    {
        private static readonly WaitSeconds Tick = new(0.25f);
        public int ticks;

        protected internal override void OnFirstFrame() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                ticks++;
                yield return (ticks & 1) == 0 ? null : Tick;
            }
        }
    }

    /// <summary>
    /// 1,000 objects: 500 moving trigger circles spread over a 40 × 40 field, 300 objects with a long-running
    /// tween, 200 objects running a routine.
    /// </summary>
    public static World FrameScene(int seed = 1)
    {
        var world = new World(seed: seed);
        world.Audio.KeepHistory = false;
        var random = new Random(seed);
        world.LoadScene("bench", w =>
        {
            for (var i = 0; i < 500; i++)
            {
                var o = w.CreateObject("mover" + i);
                o.Transform.Position = new Vector3(random.NextSingle() * 40f - 20f, random.NextSingle() * 40f - 20f, 0);
                var m = o.AddComponent<Mover>();
                m.speed = 0.5f + random.NextSingle() * 2f;
                o.AddComponent<CircleCollider2D>().radius = 0.3f + random.NextSingle() * 0.4f;
                o.AddComponent<ContactCounter>();
            }
            for (var i = 0; i < 300; i++)
                w.CreateObject("tweened" + i);
            for (var i = 0; i < 200; i++)
                w.CreateObject("ticker" + i).AddComponent<Ticker>();
        });
        var n = 0;
        foreach (var root in world.Scene.Roots)
        {
            if (!root.Name.StartsWith("tweened", StringComparison.Ordinal)) continue;
            // Long enough never to finish inside a benchmark run: steady state, no completions.
            root.Transform.TweenMove(new Vector3(n % 20, n / 20, 0), 1e6f).SetEase(Ease.InOutSine);
            n++;
        }
        return world;
    }

    /// <summary>A physics-only world of <paramref name="count"/> static trigger circles, about as dense as a busy level.</summary>
    public static World ColliderField(int count, int seed = 2)
    {
        var world = new World(seed: seed);
        var random = new Random(seed);
        var side = MathF.Sqrt(count) * 1.6f;
        world.LoadScene("field", w =>
        {
            for (var i = 0; i < count; i++)
            {
                var o = w.CreateObject("c" + i);
                o.Transform.Position = new Vector3(random.NextSingle() * side, random.NextSingle() * side, 0);
                o.AddComponent<CircleCollider2D>().radius = 0.25f + random.NextSingle() * 0.25f;
            }
        });
        world.Step(0.02f);
        return world;
    }
}
