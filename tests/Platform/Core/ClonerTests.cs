/*
 * Checks what Instantiate carries from a template to its copy. Fields marked Setting are copied,
 * and references to objects within the template's tree are turned to their counterparts in the
 * copy, while references to other objects stay as they are. Fields without the mark start at their
 * own defaults. The nested types at the end supply one field for each case: Linker for references,
 * and Holder with its base class for the kinds of value.
 */
namespace Packdrift.Platform.Tests;

public sealed class ClonerTests
{
    [Fact]
    public void Instantiate_RemapsReferencesInsideTheTree_KeepsThoseOutside_AndStartsStateFresh()
    {
        var engine = TestEngine.Create();
        var outside = engine.CreateObject("Outside");
        // Built with the constructor and not through the engine, so the template is in no scene
        // and its components do not run.
        var template = new GameObject("Pack");
        var body = new GameObject("Body");
        body.Transform.SetParent(template.Transform);
        var link = new Linker();
        template.Attach(link);
        link.Self = link;
        link.Body = body.Transform;
        link.Outside = outside;
        // One element lies inside the tree and one outside, so each must be treated on its own and
        // keep its position.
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
        // The group is a plain object, and sharing it would let a change to the copy reach the
        // template.
        Assert.NotSame(link.Group, copied.Group);
        Assert.Equal(7, copied.Count);
        Assert.Equal(0, copied.RunTimeCounter);
        Assert.True(copied.Created); // the copy is in the scene and ran its creation step
        Assert.False(link.Created); // the template never runs
    }

    [Fact]
    public void Instantiate_CopiesEveryKindOfSetting_StructsListsBaseFieldsAndReadOnlyOnes()
    {
        var engine = TestEngine.Create();
        var template = new GameObject("Holder");
        var part = new GameObject("Part");
        part.Transform.SetParent(template.Transform);
        var holder = new Holder
        {
            Plain = new Key(1.5f, 2.5f),
            Pointing = new Pointer { Target = part, Weight = 3f },
            Groups = [new LinkGroup { Target = part }, null!],
            Place = new System.Numerics.Vector3(1, 2, 3),
            Mode = LogLevel.Warning,
        };
        // The setting is a private field of the base class, out of reach of the initializer above.
        holder.SetBase(4f);
        // The field is readonly, so only the Target of the group it already holds can be set here.
        holder.ReadOnlyGroup.Target = part;
        template.Attach(holder);

        var copy = engine.Instantiate(template);
        var copied = copy.GetComponent<Holder>()!;
        var copiedPart = copy.Transform.Find("Part")!.GameObject;
        Assert.Equal(new Key(1.5f, 2.5f), copied.Plain);
        // A settings struct that holds a reference is rebuilt with the reference pointed into the copy.
        Assert.Same(copiedPart, copied.Pointing.Target);
        Assert.Equal(3f, copied.Pointing.Weight);
        Assert.Same(copiedPart, copied.Groups[0].Target);
        Assert.NotSame(holder.Groups[0], copied.Groups[0]);
        Assert.Null(copied.Groups[1]);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copied.Place);
        Assert.Equal(LogLevel.Warning, copied.Mode);
        Assert.Equal(4f, copied.Base);
        Assert.Same(copiedPart, copied.ReadOnlyGroup.Target);
    }

    /// <summary>
    /// Holds only numbers, whereas Pointer below also holds a reference that must be turned to the
    /// copy.
    /// </summary>
    private struct Key(float time, float value)
    {
        [Setting]
        public float Time = time;

        [Setting]
        public float Value = value;
    }

    private struct Pointer
    {
        [Setting]
        public GameObject? Target;

        [Setting]
        public float Weight;
    }

    private abstract class HolderBase : Component
    {
        [Setting]
        private float baseSetting;

        public float Base => baseSetting;

        public void SetBase(float value) => baseSetting = value;
    }

    private sealed class Holder : HolderBase
    {
        [Setting]
        public Key Plain;

        [Setting]
        public Pointer Pointing;

        [Setting]
        public List<LinkGroup> Groups = [];

        [Setting]
        public System.Numerics.Vector3 Place;

        [Setting]
        public LogLevel Mode;

        /// <summary>
        /// Each Holder makes its own group here, and the copy's group must still end up with the
        /// copied Target.
        /// </summary>
        [Setting]
        public readonly LinkGroup ReadOnlyGroup = new();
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

        /// <summary>
        /// Has no Setting mark, so the template's 99 must not reach the copy, which starts at 0.
        /// </summary>
        public int RunTimeCounter;

        public bool Created;

        /// <summary>
        /// Shows whether the creation step ran: true on the copy, false on the template.
        /// </summary>
        protected override void OnCreate() => Created = true;
    }
}
