using System.Reflection;
using System.Text;

namespace Polybreak.Platform;

/// <summary>Text resources embedded in an assembly under their logical names.</summary>
public sealed class EmbeddedTextResources(Assembly assembly) : ITextResources
{
    public string? Load(string name)
    {
        using var stream = assembly.GetManifestResourceStream(name);
        if (stream is null) return null;
        using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
