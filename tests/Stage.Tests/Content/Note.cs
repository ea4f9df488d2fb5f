using System.Numerics;
using Stage.Audio;
using Stage.Content;
using Stage.UI;

namespace Stage.Tests.Content;

/// <summary>An asset of every kind of field that can be read straight from a file's tokens.</summary>
public sealed class Note : IAsset
{
    [Authored]
    public string text = "";

    [Authored]
    public string? remark;

    [Authored]
    private int _count;

    [Authored]
    public float weight;

    [Authored]
    public double? exact;

    [Authored]
    public bool done;

    [Authored]
    public Mood mood;

    [Authored]
    public Color tint;

    [Authored]
    public Vector2 at;

    [Authored]
    public int[] marks = [];

    [Authored]
    public List<string?> tags = [];

    [Authored]
    public Span span;

    [Authored]
    public Texture? picture;

    [Authored]
    public AudioClip? sound;

    public int Count => _count;
}
