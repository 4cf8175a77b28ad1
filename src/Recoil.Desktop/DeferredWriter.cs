using System.Text;

namespace Recoil.Desktop;

// A writer made on its first use. The terminal's writers take the start several milliseconds to set up, and a window
// run usually writes nothing to them.
internal sealed class DeferredWriter(Func<TextWriter> open) : TextWriter
{
    private readonly Lazy<TextWriter> inner = new(open);

    public override Encoding Encoding => inner.Value.Encoding;

    public override void Write(char value) => inner.Value.Write(value);

    public override void Write(string? value) => inner.Value.Write(value);

    public override void WriteLine(string? value) => inner.Value.WriteLine(value);

    public override void Flush()
    {
        if (inner.IsValueCreated) inner.Value.Flush();
    }
}
