using System.Collections;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace Stremora.Desktop.Audio.Synth;

/// <summary>
/// A digest of what a clip is made of and of the code that makes it: the recipe's object graph, field by field,
/// and the compiled bodies of the synthesiser's methods. A change to a melody, a voice's setting or the
/// synthesis code gives a new digest, so a clip rendered before is never mistaken for the new one.
/// </summary>
public static class RecipeDigest
{
    /// <summary>Raised by hand when the stored form of a rendered clip changes.</summary>
    public const int FormatVersion = 1;

    private static readonly Lazy<byte[]> Code = new(CodeDigest);

    /// <summary>Hex digest of the clip named <paramref name="name"/> made from <paramref name="recipe"/>.</summary>
    public static string Of(string name, IClipRecipe recipe)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        using (var writer = new BinaryWriter(new HashStream(hash), Encoding.UTF8))
        {
            writer.Write(FormatVersion);
            writer.Write(AudioFormat.SampleRate);
            writer.Write(Code.Value);
            writer.Write(name);
            new GraphWriter(writer).Write(recipe);
        }
        return Convert.ToHexString(hash.GetHashAndReset(), 0, 16).ToLowerInvariant();
    }

    private static byte[] CodeDigest()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var types = typeof(RecipeDigest).Assembly.GetTypes()
            .Where(t => t.Namespace is "Stremora.Desktop.Audio.Synth" or "Stremora.Desktop.Audio.Clips")
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (Type type in types)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(type.FullName ?? type.Name));
            foreach (MethodBase method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)).OrderBy(m => m.ToString(), StringComparer.Ordinal))
            {
                hash.AppendData(Encoding.UTF8.GetBytes(method.ToString() ?? ""));
                if (method.GetMethodBody()?.GetILAsByteArray() is { } il) hash.AppendData(il);
            }
        }
        return hash.GetHashAndReset();
    }

    /// <summary>Writes an object graph as its types and field values; shared objects are written once.</summary>
    private sealed class GraphWriter
    {
        private readonly BinaryWriter _out;
        private readonly Dictionary<object, int> _seen = new(ReferenceEqualityComparer.Instance);

        public GraphWriter(BinaryWriter output) => _out = output;

        public void Write(object? value)
        {
            switch (value)
            {
                case null: _out.Write((byte)0); return;
                case string s: _out.Write((byte)1); _out.Write(s); return;
                case bool b: _out.Write(b); return;
                case int i: _out.Write(i); return;
                case uint u: _out.Write(u); return;
                case long l: _out.Write(l); return;
                case float f: _out.Write(f); return;
                case double d: _out.Write(d); return;
                case Enum e: _out.Write(Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture)); return;
                case Delegate or Pointer: throw new NotSupportedException($"A clip recipe cannot hold a {value.GetType().Name}.");
            }

            Type type = value.GetType();
            if (type.IsPrimitive) throw new NotSupportedException($"A clip recipe cannot hold a {type.Name}.");
            if (!type.IsValueType)
            {
                if (_seen.TryGetValue(value, out int index))
                {
                    _out.Write((byte)2);
                    _out.Write(index);
                    return;
                }
                _seen.Add(value, _seen.Count);
            }

            _out.Write((byte)3);
            _out.Write(type.FullName ?? type.Name);
            if (value is IList list)
            {
                _out.Write(list.Count);
                foreach (object? item in list) Write(item);
                return;
            }

            for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                             .OrderBy(f => f.Name, StringComparer.Ordinal))
                {
                    Write(field.GetValue(value));
                }
            }
        }
    }

    /// <summary>Feeds what is written straight into the hash.</summary>
    private sealed class HashStream : Stream
    {
        private readonly IncrementalHash _hash;

        public HashStream(IncrementalHash hash) => _hash = hash;

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => _hash.AppendData(buffer, offset, count);
        public override void Write(ReadOnlySpan<byte> buffer) => _hash.AppendData(buffer);
    }
}
