namespace Stage.Tests.Scenes.Lifecycle;

/// <summary>
/// The checker's own copy of one object: where it sits, its flags, and where its component is in
/// its life as the hooks seen so far tell it.
/// </summary>
public sealed class ModelNode(int number, string name, bool active)
{
    public int Number { get; } = number;

    public string Name { get; } = name;

    public ModelNode? Parent { get; set; }

    public List<ModelNode> Children { get; } = [];

    public bool ActiveSelf { get; set; } = active;

    public bool Live { get; set; }

    public bool Pending { get; set; }

    public bool Destroyed { get; set; }

    public bool Survives { get; set; }

    public bool Created { get; set; }

    public bool Activated { get; set; }

    public long FirstFrameAt { get; set; } = -1;

    /// <summary>The first frame whose step 3 may give it its first-frame hook.</summary>
    public long Eligible { get; set; }

    public long LastFrame { get; set; } = -1;

    public bool ActiveInHierarchy => ActiveSelf && Live && (Parent is null || Parent.ActiveInHierarchy);

    public bool HadFirstFrame => FirstFrameAt >= 0;

    public ModelNode Root => Parent?.Root ?? this;

    public IEnumerable<ModelNode> Tree() => Children.SelectMany(c => c.Tree()).Prepend(this);

    /// <summary>The child indices from the root down: depth-first order compares these.</summary>
    public List<int> Path()
    {
        var path = new List<int>();
        for (var node = this; node.Parent is { } parent; node = parent)
        {
            path.Insert(0, parent.Children.IndexOf(node));
        }

        return path;
    }

    public override string ToString() => "#" + Number + " " + Name;
}
