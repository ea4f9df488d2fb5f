/*
 * Builds a small content tree on disk and hands out headless hosts that read it. The constructor
 * writes files that lean on one another: the card prefab names the badge asset, which names the
 * picture, so deleting one breaks those above it. Tests chain Write calls to add files and then
 * call Host, in that order, because the scene list is read while the host is built. Dispose
 * removes the tree.
 */
using System.Text;
using Stage.Content;
using Stage.Hosting;
using Stage.Tests.Storage;

namespace Stage.Tests.Content;

/// <summary>
/// A content folder in a temp dir with the files the tests share (a picture, a sound, an asset,
/// a prefab), to which each test adds its own; and a headless host reading it.
/// </summary>
public sealed class ContentFolder : IDisposable
{
    private readonly TempFolder folder = new();

    public ContentFolder()
    {
        Write("images/pic.png", "not really a png");
        Write("sounds/ding.wav", "not really a wav");
        Write("assets/badge.json", """{ "type": "Badge", "title": "Gold", "level": 3, "icon": "images/pic.png" }""");
        Write("prefabs/card.json", """
            {
              "root": {
                "id": "card",
                "rect": { "size": [10, 20] },
                "components": [
                  { "type": "Switchboard" },
                  { "type": "Button", "onClick": [ { "target": "#card", "action": "Ping" } ] },
                  { "type": "Gadget", "label": "#face/Label", "badge": "assets/badge.json" }
                ],
                "children": [
                  { "id": "face", "components": [ { "type": "Label", "text": "front" } ] }
                ]
              }
            }
            """);
    }

    public string Root => folder.Path;

    public static ComponentRegistry Components() =>
        ComponentRegistry.WithStageComponents().Register<Gadget>().Register<Switchboard>().Register<Needy>();

    public ContentFolder Write(string path, string text) => Write(path, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Creates missing parent folders and replaces a file already there, so a test can overwrite a
    /// shared one.
    /// </summary>
    public ContentFolder Write(string path, byte[] bytes)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return this;
    }

    /// <summary>
    /// A file that is not there is no error, but a missing parent folder throws.
    /// </summary>
    public void Delete(string path) => File.Delete(Path.Combine(Root, path));

    public HeadlessHost Host(int startScene = 0) =>
        new(new HeadlessHostOptions { ContentRoot = Root, Components = Components(), StartScene = startScene });

    public void Dispose() => folder.Dispose();
}
