using System.Runtime.InteropServices;

namespace Stage.Speech.Tests;

/// <summary>A test of the real espeak-ng, skipped where the library is not installed (scripts/install-deps.sh installs it).</summary>
public sealed class EspeakFactAttribute : FactAttribute
{
    public EspeakFactAttribute()
    {
        if (!NativeLibrary.TryLoad(EspeakLibrary.FileName, out var handle))
        {
            Skip = EspeakLibrary.FileName + " is not installed (Debian package " + EspeakSynthesizer.Package + ")";
            return;
        }

        NativeLibrary.Free(handle);
    }
}
