/*
 * Copies a template whose derived event is bound to a component beside it, then raises the event
 * on the copy. The copy must keep the derived event type, and its binding must lead to the copied
 * listener.
 */
namespace Roost.Platform.Tests.Scene;

public class DerivedEventTests
{
    public sealed class NamedEvent : GameEvent<string> { }

    public sealed class Source : Component
    {
        public NamedEvent onName = new();
    }

    public sealed class Sink : Component
    {
        public readonly List<string> heard = new();
        public void Hear(string name) => heard.Add(name);
    }

    [Fact]
    public void A_copied_template_keeps_the_event_type_and_its_remapped_binding()
    {
        using var world = new World();
        var template = SceneObject.CreateTemplate("t");
        var source = template.AddComponent<Source>();
        var sink = template.AddComponent<Sink>();
        source.onName.Bind(sink, nameof(Sink.Hear));

        var copy = world.Instantiate(template);
        var copiedSource = copy.GetComponent<Source>()!;
        copiedSource.onName.Invoke("merge");

        Assert.IsType<NamedEvent>(copiedSource.onName);
        Assert.Equal(["merge"], copy.GetComponent<Sink>()!.heard);
        // A binding still pointing at the template's listener would put the name here instead.
        Assert.Empty(sink.heard);
    }
}
