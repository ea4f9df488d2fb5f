/*
 * Holds authored fields of many kinds, such as numbers, text, records, lists, references, assets
 * and actions, so that scene files in the tests can set them or get them wrong. The field names
 * and types are part of the expected error messages and paths.
 */
using System.Numerics;
using Stage.Audio;
using Stage.Content;
using Stage.Scenes;
using Stage.UI;

namespace Stage.Tests.Content;

/// <summary>One authored field of every kind the binder reads.</summary>
public sealed class Gadget : Component
{
    /// <summary>
    /// An expected message in LoadErrorTests lists the fields beginning with whole, number, so
    /// moving these two breaks it.
    /// </summary>
    [Authored]
    public int whole;

    [Authored]
    public float number;

    [Authored]
    public double precise;

    [Authored]
    public bool flag;

    [Authored]
    public string text = "";

    [Authored]
    public Mood mood;

    [Authored]
    public Color colour;

    [Authored]
    public Vector2 pair;

    /// <summary>
    /// Starts at 5, so a null that was read can be told from a field left untouched.
    /// </summary>
    [Authored]
    public int? maybe = 5;

    [Authored]
    public int[] numbers = [];

    [Authored]
    public List<string> words = [];

    [Authored]
    public Knob knob = new();

    [Authored]
    public Span span;

    [Authored]
    public Knob[] knobs = [];

    [Authored]
    public SceneObject? other;

    [Authored]
    public Label? label;

    [Authored]
    public Component? anything;

    [Authored]
    public Texture? picture;

    [Authored]
    public AudioClip? clip;

    [Authored]
    public Badge? badge;

    [Authored]
    public Switchboard? template;

    [Authored]
    public SceneObject? templatePart;

    [Authored]
    public ControlAction[] onUse = [];

    [Authored]
    public ControlAction? single;

    [Authored]
    private int _secret;

    public int Secret => _secret;
}
