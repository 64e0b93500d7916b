using System.IO.Hashing;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Veshka.Engine;

/// <summary>
/// A bake kept in a file, named by a hash of everything it was worked out from (the lamps' places and reaches,
/// every still renderer's mesh and placement, the bake's settings). A file for other geometry or lamps, or one
/// that is cut short or altered (its own checksum ends it), is ignored with one warning and baked again. The
/// file is written whole to a new temporary file beside it and then moved over the old one, so a failed write
/// never leaves half a file, and a link planted at either name is replaced, never followed.
/// </summary>
internal static class BakeCache
{
    /// <summary>Far above any house's bake; a larger file is not ours.</summary>
    public const int MaxFileBytes = 256 * 1024 * 1024;
    private const ulong Magic = 0x4B41424C4B485356; // "VSHKLBAK"
    private const int FormatVersion = 1;

    public static UInt128 KeyOf(BakeScene scene, BakeSettings settings)
    {
        var hash = new XxHash128();
        Add(hash, FormatVersion);
        Add(hash, settings.LampRadius, settings.ShadowRays, settings.OcclusionReach, settings.OcclusionRays, settings.LampOcclusion,
            settings.SplitError, settings.ShortestEdge, settings.LongestLitEdge, settings.SplitRounds, settings.MaxVertices, settings.FittingSize, settings.FittingMargin);
        Add(hash, scene.Lamps.Count);
        foreach (var l in scene.Lamps)
        {
            Add(hash, l.Position.X, l.Position.Y, l.Position.Z, l.Range);
            hash.Append(MemoryMarshal.AsBytes(l.Fitting.AsSpan()));
        }
        Add(hash, scene.Occluders.Count);
        Add(hash, scene.Flat.Count);
        var meshHashes = new Dictionary<Mesh, UInt128>();
        Span<byte> bytes = stackalloc byte[16];
        foreach (var o in scene.Occluders.Concat(scene.Flat))
        {
            var w = o.World;
            Add(hash, w.M11, w.M12, w.M13, w.M21, w.M22, w.M23, w.M31, w.M32, w.M33, w.M41, w.M42, w.M43);
            Add(hash, scene.Targets.Contains(o) ? 1 : 0);
            if (!meshHashes.TryGetValue(o.Mesh, out var meshHash)) meshHashes[o.Mesh] = meshHash = HashOf(o.Mesh);
            BitConverter.TryWriteBytes(bytes, (ulong)meshHash);
            BitConverter.TryWriteBytes(bytes[8..], (ulong)(meshHash >> 64));
            hash.Append(bytes);
        }
        return hash.GetCurrentHashAsUInt128();
    }

    private static UInt128 HashOf(Mesh mesh)
    {
        var hash = new XxHash128();
        hash.Append(MemoryMarshal.AsBytes(mesh.Vertices.AsSpan()));
        hash.Append(MemoryMarshal.AsBytes(mesh.Normals.AsSpan()));
        hash.Append(MemoryMarshal.AsBytes(mesh.Uvs.AsSpan()));
        hash.Append(MemoryMarshal.AsBytes(mesh.Indices.AsSpan()));
        if (mesh.Colors is { } c) hash.Append(MemoryMarshal.AsBytes(c.AsSpan()));
        return hash.GetCurrentHashAsUInt128();
    }

    private static void Add(XxHash128 hash, params ReadOnlySpan<float> values) => hash.Append(MemoryMarshal.AsBytes(values));

    private static void Add(XxHash128 hash, int value) => hash.Append(BitConverter.GetBytes(value));

    /// <summary>The bake in the file when it is one for this key; null otherwise (a warning unless the file is simply not there).</summary>
    public static BakedLighting? TryRead(string path, UInt128 key, BakeScene scene, Action<string> warn)
    {
        try
        {
            if (new FileInfo(path).LinkTarget is not null)
            {
                warn($"Baked light cache '{path}' ignored: it is a link; baking again.");
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            warn($"Baked light cache '{path}' ignored: {e.Message}; baking again.");
            return null;
        }
        var result = BoundedFile.TryRead(path, MaxFileBytes, out var bytes, out var problem);
        if (result == BoundedReadResult.Missing) return null;
        if (result != BoundedReadResult.Read)
        {
            warn($"Baked light cache '{path}' ignored: the file {problem}; baking again.");
            return null;
        }
        try
        {
            var baked = Decode(bytes, key, scene, out var reason);
            if (baked is null) warn($"Baked light cache '{path}' ignored: {reason}; baking again.");
            return baked;
        }
        catch (Exception e) when (e is EndOfStreamException or ArgumentException or IOException or OverflowException)
        {
            warn($"Baked light cache '{path}' ignored: it is damaged; baking again.");
            return null;
        }
    }

    private static BakedLighting? Decode(byte[] bytes, UInt128 key, BakeScene scene, out string reason)
    {
        reason = "it is damaged";
        if (bytes.Length < 8 + 4 + 16 + 8) return null;
        ulong stored = BitConverter.ToUInt64(bytes, bytes.Length - 8);
        if (XxHash64.HashToUInt64(bytes.AsSpan(0, bytes.Length - 8)) != stored) return null;
        using var reader = new BinaryReader(new MemoryStream(bytes, 0, bytes.Length - 8, writable: false));
        if (reader.ReadUInt64() != Magic || reader.ReadInt32() != FormatVersion) return null;
        ulong low = reader.ReadUInt64(), high = reader.ReadUInt64();
        if (new UInt128(high, low) != key)
        {
            reason = "it was baked for other geometry or lamps";
            return null;
        }
        if (reader.ReadInt32() != scene.Lamps.Count || reader.ReadInt32() != scene.Targets.Count) return null;
        var surfaces = new BakedSurface[scene.Targets.Count];
        for (int s = 0; s < surfaces.Length; s++)
        {
            int n = reader.ReadInt32(), m = reader.ReadInt32();
            bool hasColors = reader.ReadBoolean();
            long left = reader.BaseStream.Length - reader.BaseStream.Position;
            if (n < 0 || m < 0 || m % 3 != 0 || (long)n * 13 * 4 + (long)m * 4 > left) return null;
            var positions = ReadArray<Vector3>(reader, n);
            var normals = ReadArray<Vector3>(reader, n);
            var uvs = ReadArray<Vector2>(reader, n);
            var colors = hasColors ? ReadArray<Color>(reader, n) : null;
            var indices = ReadArray<int>(reader, m);
            var lamps = ReadArray<int>(reader, n);
            var weights = ReadArray<Vector4>(reader, n);
            var openness = ReadArray<float>(reader, n);
            foreach (int i in indices)
                if ((uint)i >= (uint)n) return null;
            foreach (int l in lamps)
                for (int k = 0; k < BakedSurface.LampsPerVertex; k++)
                    if (((l >> (k * 8)) & 0xFF) >= Math.Max(1, scene.Lamps.Count)) return null;
            var mesh = new Mesh(positions, normals, uvs, indices, scene.Targets[s].Mesh.Name) { Colors = colors };
            surfaces[s] = new BakedSurface(mesh, lamps, weights, openness);
        }
        if (reader.BaseStream.Position != reader.BaseStream.Length) return null;
        return LightBaker.Assemble(scene, surfaces);
    }

    private static T[] ReadArray<T>(BinaryReader reader, int count) where T : unmanaged
    {
        var array = new T[count];
        var bytes = MemoryMarshal.AsBytes(array.AsSpan());
        if (reader.Read(bytes) != bytes.Length) throw new EndOfStreamException();
        return array;
    }

    /// <summary>Writes the bake for this key; on failure only a warning (the next start bakes again).</summary>
    public static void Write(string path, UInt128 key, BakeScene scene, BakedLighting baked, Action<string> warn)
    {
        string? temporary = null;
        try
        {
            using var buffer = new MemoryStream();
            using (var writer = new BinaryWriter(buffer, System.Text.Encoding.UTF8, leaveOpen: true))
            {
                writer.Write(Magic);
                writer.Write(FormatVersion);
                writer.Write((ulong)key);
                writer.Write((ulong)(key >> 64));
                writer.Write(scene.Lamps.Count);
                writer.Write(scene.Targets.Count);
                foreach (var t in scene.Targets)
                {
                    baked.TryGet(t.Renderer, out var s);
                    var mesh = s.Mesh;
                    writer.Write(mesh.Vertices.Length);
                    writer.Write(mesh.Indices.Length);
                    writer.Write(mesh.Colors is not null);
                    WriteArray(writer, mesh.Vertices);
                    WriteArray(writer, mesh.Normals);
                    WriteArray(writer, mesh.Uvs);
                    if (mesh.Colors is { } c) WriteArray(writer, c);
                    WriteArray(writer, mesh.Indices);
                    WriteArray(writer, s.Lamps);
                    WriteArray(writer, s.Weights);
                    WriteArray(writer, s.Openness);
                }
            }
            var data = buffer.GetBuffer().AsSpan(0, (int)buffer.Length);
            ulong check = XxHash64.HashToUInt64(data);
            var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
            Directory.CreateDirectory(folder);
            temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
            // A name nobody has yet, opened only if it does not exist: nothing planted there is followed.
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                file.Write(data);
                file.Write(BitConverter.GetBytes(check));
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            temporary = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            warn($"Could not write baked light cache '{path}': {e.Message}");
        }
        finally
        {
            if (temporary is not null)
                try { File.Delete(temporary); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static void WriteArray<T>(BinaryWriter writer, T[] array) where T : unmanaged => writer.Write(MemoryMarshal.AsBytes(array.AsSpan()));
}
