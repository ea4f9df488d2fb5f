namespace Stage.Content;

/// <summary>Small checks of a value's shape shared by every reader of content files; each reports its own mistake.</summary>
internal static class ContentShape
{
    public static bool IsObject(ContentNode node, string what, List<ContentError> errors)
    {
        if (node.Kind == ContentNodeKind.Object)
        {
            return true;
        }

        errors.Add(ContentError.At(node, "expected " + what + ", got " + node.Describe()));
        return false;
    }

    /// <summary>The node's items when it is a list; otherwise a mistake and no items.</summary>
    public static IReadOnlyList<ContentNode> Items(ContentNode node, string what, List<ContentError> errors)
    {
        if (node.Kind == ContentNodeKind.Array)
        {
            return node.Items;
        }

        errors.Add(ContentError.At(node, "expected a list of " + what + ", got " + node.Describe()));
        return [];
    }

    public static string? Text(ContentNode node, string what, List<ContentError> errors)
    {
        if (node.Kind == ContentNodeKind.String)
        {
            return node.Text;
        }

        errors.Add(ContentError.At(node, "expected " + what + " (text), got " + node.Describe()));
        return null;
    }

    public static bool? Flag(ContentNode node, List<ContentError> errors)
    {
        if (node.Kind == ContentNodeKind.Boolean)
        {
            return node.Boolean;
        }

        errors.Add(ContentError.At(node, "expected true or false, got " + node.Describe()));
        return null;
    }

    /// <summary>Reports every key of an object that is not one of <paramref name="allowed"/>.</summary>
    public static void KnownKeys(ContentNode node, string what, string[] allowed, List<ContentError> errors)
    {
        foreach (var property in node.Properties)
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
            {
                errors.Add(ContentError.AtName(
                    property, "unknown key '" + property.Name + "' in " + what + " (it takes " + string.Join(", ", allowed) + ")"));
            }
        }
    }
}
