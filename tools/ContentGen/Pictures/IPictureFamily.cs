namespace ContentGen.Pictures;

/// <summary>A group of pictures that share a purpose and a look.</summary>
public interface IPictureFamily
{
    IEnumerable<PictureAsset> Pictures();
}
