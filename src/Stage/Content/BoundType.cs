using System.Numerics;
using System.Reflection;
using Stage.Scenes;
using Stage.UI;

namespace Stage.Content;

/// <summary>
/// What the binder needs to know of a type a field is declared with, worked out once per type and
/// runtime rather than again for every value of every file: how a value of it is read, its
/// element type, an enum's names with a ready plan for each, and the texts its messages show.
/// </summary>
internal sealed class BoundType
{
    private readonly BoundTypes types;
    private BoundField[]? fields;
    private BoundField[]? required;
    private BoundType? element;
    private bool? streamable;
    private bool? streamableFields;
    private string? fieldNames;
    private string? recordShape;
    private string? assetShape;

    public BoundType(Type declared, BoundTypes types)
    {
        this.types = types;
        Declared = declared;
        var underlying = System.Nullable.GetUnderlyingType(declared);
        Nullable = underlying is not null;
        Type = underlying ?? declared;
        Kind = KindOf(Type);
        Element = Kind switch
        {
            BoundKind.Array => Type.GetElementType(),
            BoundKind.List => Type.GetGenericArguments()[0],
            _ => null,
        };
        if (Kind == BoundKind.Choice)
        {
            Names = Enum.GetNames(Type);
            Choices = [.. Names.Select(name => Enum.Parse(Type, name))];
        }

        CanBeRead = !Type.IsAbstract && Type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
    }

    /// <summary>The type as the field declares it.</summary>
    public Type Declared { get; }

    /// <summary>The type a value is read as: the declared one, or the type inside a <c>Nullable</c>.</summary>
    public Type Type { get; }

    /// <summary>Whether the declared type is a <c>Nullable</c> value type.</summary>
    public bool Nullable { get; }

    public BoundKind Kind { get; }

    /// <summary>The element type of an array or list.</summary>
    public Type? Element { get; }

    /// <summary>An enum's names, in the order <see cref="Enum.GetNames"/> gives them.</summary>
    public string[] Names { get; } = [];

    /// <summary>The value of each of <see cref="Names"/>, boxed once and shared by every value that names it.</summary>
    public object[] Choices { get; } = [];

    /// <summary>The element type of an array or list, as the binder reads it.</summary>
    public BoundType ElementType => element ??= types.Of(Element!);

    /// <summary>Whether a value is read as one number, text, flag, choice, colour or pair.</summary>
    public bool IsScalar => Kind <= BoundKind.Pair;

    /// <summary>A picture or a sound: an asset that is a path to a file, with nothing in it to read.</summary>
    public bool IsFileAsset => Kind == BoundKind.Asset && (Type == typeof(UI.Texture) || Type == typeof(Audio.AudioClip));

    /// <summary>
    /// Whether a value of this type can be read from the JSON reader's tokens alone: scalars, paths
    /// of pictures and sounds, and lists and records of such values (no other asset).
    /// </summary>
    public bool Streamable => streamable ?? Settle(ref streamable, this, static t =>
        t.IsScalar || t.IsFileAsset ||
        (t.Kind is BoundKind.Array or BoundKind.List && t.ElementType.Streamable) ||
        (t.Kind == BoundKind.Record && t.StreamableFields));

    /// <summary>
    /// Whether every authored field of this type is <see cref="Streamable"/>, and there are few
    /// enough of them for <see cref="StreamedAssetReader"/> to tell each key written once.
    /// </summary>
    public bool StreamableFields => streamableFields ?? Settle(ref streamableFields, this, static t =>
        t.Fields.Length <= StreamedAssetReader.MostFields && t.Fields.All(f => f.Type.Streamable));

    /// <summary>The authored fields, in the order <see cref="AuthoredFields.Of"/> gives them.</summary>
    public BoundField[] Fields =>
        fields ??= [.. types.Authored.Of(Type).Select(f => new BoundField(f, types.Authored.NullabilityOf(f), types.Of(f.FieldType)))];

    /// <summary>The authored fields a file must set, in declaration order.</summary>
    public BoundField[] RequiredFields => required ??= [.. Fields.Where(f => f.Required)];

    /// <summary>Whether the code lets a field of this type, declared with <paramref name="nullability"/>, be left empty.</summary>
    public bool AllowsNull(NullabilityInfo? nullability) =>
        Declared.IsValueType ? Nullable : nullability?.WriteState != NullabilityState.NotNull;

    /// <summary>Whether the code lets the elements of an array or list of this type, declared with <paramref name="nullability"/>, be nothing.</summary>
    public NullabilityInfo? ElementNullability(NullabilityInfo? nullability) =>
        Kind == BoundKind.Array ? nullability?.ElementType : nullability?.GenericTypeArguments[0];

    /// <summary>Whether an asset of this type can be made to be filled from a file.</summary>
    public bool CanBeRead { get; }

    /// <summary>The type's authored fields as a file writes them, for messages: "info, answers" or "none".</summary>
    public string FieldNames => fieldNames ??= NamesOf(types.Authored.Of(Type));

    /// <summary>What a record's value should look like, for the message when it is not an object.</summary>
    public string RecordShape => recordShape ??= "an object with the fields of " + Type.Name + " (" + FieldNames + ")";

    /// <summary>What an asset file should hold, for the message when it does not hold an object.</summary>
    public string AssetShape => assetShape ??= "an asset { \"type\": \"" + Type.Name + "\", … }";

    /// <summary>The authored field a file names: the exact name, or the name without its leading underscore.</summary>
    public BoundField? Find(string name)
    {
        foreach (var field in Fields)
        {
            if (field.Field.Name == name || field.ShortName == name)
            {
                return field;
            }
        }

        return null;
    }

    private static bool Settle(ref bool? known, BoundType type, Func<BoundType, bool> workOut)
    {
        // Taken as no while it is worked out, so that a type that holds itself, however deep, ends
        // there: a value of it could not be made as it is read.
        known = false;
        known = workOut(type);
        return known.Value;
    }

    private static string NamesOf(IReadOnlyList<FieldInfo> fields)
    {
        var names = fields.Select(f => f.Name.Length > 1 && f.Name[0] == '_' ? f.Name[1..] : f.Name).ToArray();
        return names.Length == 0 ? "none" : string.Join(", ", names);
    }

    private static BoundKind KindOf(Type type) => type switch
    {
        _ when type == typeof(int) => BoundKind.Whole,
        _ when type == typeof(float) => BoundKind.Single,
        _ when type == typeof(double) => BoundKind.Double,
        _ when type == typeof(bool) => BoundKind.Flag,
        _ when type == typeof(string) => BoundKind.Text,
        _ when type.IsEnum => BoundKind.Choice,
        _ when type == typeof(Color) => BoundKind.Colour,
        _ when type == typeof(Vector2) => BoundKind.Pair,
        _ when type == typeof(ControlAction) => BoundKind.Action,
        _ when type.IsArray && type.GetArrayRank() == 1 => BoundKind.Array,
        _ when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) => BoundKind.List,
        _ when type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type) => BoundKind.Reference,
        _ when typeof(IAsset).IsAssignableFrom(type) => BoundKind.Asset,
        _ when IsRecord(type) => BoundKind.Record,
        _ => BoundKind.Unsupported,
    };

    private static bool IsRecord(Type type) =>
        !type.IsAbstract && !type.IsInterface && !type.IsPrimitive && !type.IsPointer && !type.ContainsGenericParameters &&
        !typeof(Delegate).IsAssignableFrom(type) && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true &&
        (type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null);
}
