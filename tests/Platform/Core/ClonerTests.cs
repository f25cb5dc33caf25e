namespace Packdrift.Platform.Tests;

public sealed class ClonerTests
{
    [Fact]
    public void Instantiate_RemapsReferencesInsideTheTree_KeepsThoseOutside_AndStartsStateFresh()
    {
        var engine = TestEngine.Create();
        var outside = engine.CreateObject("Outside");
        var template = new GameObject("Pack");
        var body = new GameObject("Body");
        body.Transform.SetParent(template.Transform);
        var link = new Linker();
        template.Attach(link);
        link.Self = link;
        link.Body = body.Transform;
        link.Outside = outside;
        link.Bodies = [body, outside];
        link.Group = new LinkGroup { Target = body };
        link.Count = 7;
        link.RunTimeCounter = 99;

        var copy = engine.Instantiate(template);
        var copied = copy.GetComponent<Linker>()!;
        var copiedBody = copy.Transform.Find("Body")!;
        Assert.NotSame(link, copied);
        Assert.Same(copied, copied.Self);
        Assert.Same(copiedBody, copied.Body);
        Assert.Same(outside, copied.Outside);
        Assert.Equal([copiedBody.GameObject, outside], copied.Bodies);
        Assert.Same(copiedBody.GameObject, copied.Group!.Target);
        Assert.NotSame(link.Group, copied.Group);
        Assert.Equal(7, copied.Count);
        Assert.Equal(0, copied.RunTimeCounter);
        Assert.True(copied.Created); // the copy is in the scene and ran its creation step
        Assert.False(link.Created); // the template never runs
    }

    private sealed class LinkGroup
    {
        [Setting]
        public GameObject? Target;
    }

    private sealed class Linker : Component
    {
        [Setting]
        public Linker? Self;

        [Setting]
        public Transform? Body;

        [Setting]
        public GameObject? Outside;

        [Setting]
        public GameObject[] Bodies = [];

        [Setting]
        public LinkGroup? Group;

        [Setting]
        public int Count;

        public int RunTimeCounter;

        public bool Created;

        protected override void OnCreate() => Created = true;
    }
}
