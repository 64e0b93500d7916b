using System.IO.Hashing;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Veshka.Engine;

/// <summary>
/// A bake kept in a file, named by a hash of everything it was worked out from (the lamps' places and reaches,
/// every still renderer's mesh and placement that casts shadows, the bake's settings), each surface in it by a
/// hash of its own mesh and placement. What casts no shadow (paint on a wall: the codes written differ every
/// game) changes no other surface's light, so such a surface not in the file is baked alone and the rest read
/// back. A file for other geometry or lamps, or one
/// that is cut short or altered (its own checksum ends it), is ignored with one warning and baked again. The
/// file is written whole to a new temporary file beside it and then moved over the old one, so a failed write
/// never leaves half a file, and a link planted at either name is replaced, never followed.
/// </summary>
internal static class BakeCache
{
    /// <summary>Far above any house's bake; a larger file is not ours.</summary>
    public const int MaxFileBytes = 256 * 1024 * 1024;
    private const ulong Magic = 0x4B41424C4B485356; // "VSHKLBAK"
    private const int FormatVersion = 3;

    public static UInt128 KeyOf(BakeScene scene, BakeSettings settings)
    {
        var meshHashes = new Dictionary<Mesh, UInt128>();
        foreach (var o in scene.Occluders.Concat(scene.Flat))
        {
            if (!meshHashes.TryGetValue(o.Mesh, out var meshHash)) meshHashes[o.Mesh] = meshHash = HashOf(o.Mesh);
            o.MeshKey = meshHash;
        }
        var hash = new XxHash128();
        Add(hash, FormatVersion);
        Add(hash, settings.LampRadius, settings.ShadowRays, settings.OcclusionReach, settings.OcclusionRays, settings.LampOcclusion,
            settings.SplitError, settings.ShortestEdge, settings.ShortestShadowEdge, settings.ShadowError, settings.LongestLitEdge, settings.SplitRounds, settings.MaxSplitTriangles, settings.MaxVertices, settings.FittingSize, settings.FittingMargin);
        Add(hash, scene.Lamps.Count);
        foreach (var l in scene.Lamps)
        {
            Add(hash, l.Position.X, l.Position.Y, l.Position.Z, l.Range);
            hash.Append(MemoryMarshal.AsBytes(l.Fitting.AsSpan()));
        }
        // What casts shadows decides every surface's light; paint that casts none only its own.
        Add(hash, scene.Occluders.Count);
        var targets = scene.Targets.ToHashSet();
        foreach (var o in scene.Occluders)
        {
            Add(hash, targets.Contains(o) ? 1 : 0);
            Add(hash, OwnKey(o));
        }
        return hash.GetCurrentHashAsUInt128();
    }

    /// <summary>One renderer's mesh and placement.</summary>
    public static UInt128 OwnKey(BakeTarget target)
    {
        var hash = new XxHash128();
        var w = target.World;
        Add(hash, w.M11, w.M12, w.M13, w.M21, w.M22, w.M23, w.M31, w.M32, w.M33, w.M41, w.M42, w.M43);
        Add(hash, target.MeshKey);
        return hash.GetCurrentHashAsUInt128();
    }

    private static void Add(XxHash128 hash, UInt128 value)
    {
        Span<byte> bytes = stackalloc byte[16];
        BitConverter.TryWriteBytes(bytes, (ulong)value);
        BitConverter.TryWriteBytes(bytes[8..], (ulong)(value >> 64));
        hash.Append(bytes);
    }

    public static UInt128 HashOf(Mesh mesh)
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

    /// <summary>
    /// The surfaces in the file, in the order of the scene's targets, when it is a bake for this key: a
    /// surface that casts no shadow and is not in the file is null (to be baked). Null when the file is
    /// not one for this key (with a warning, unless it is simply not there).
    /// </summary>
    public static BakedSurface?[]? TryRead(string path, UInt128 key, BakeScene scene, Action<string> warn)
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

    private static BakedSurface?[]? Decode(byte[] bytes, UInt128 key, BakeScene scene, out string reason)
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
        if (reader.ReadInt32() != scene.Lamps.Count) return null;
        int count = reader.ReadInt32();
        if (count < 0) return null;
        var byKey = new Dictionary<UInt128, BakedSurface>();
        for (int s = 0; s < count; s++)
        {
            ulong keyLow = reader.ReadUInt64(), keyHigh = reader.ReadUInt64();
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
            var mesh = new Mesh(positions, normals, uvs, indices, "baked") { Colors = colors };
            byKey[new UInt128(keyHigh, keyLow)] = new BakedSurface(mesh, lamps, weights, openness);
        }
        if (reader.BaseStream.Position != reader.BaseStream.Length) return null;
        var surfaces = new BakedSurface?[scene.Targets.Count];
        for (int t = 0; t < surfaces.Length; t++)
        {
            var target = scene.Targets[t];
            if (byKey.TryGetValue(OwnKey(target), out var surface) && surface.Mesh.Vertices.Length >= target.Mesh.Vertices.Length) surfaces[t] = surface;
            // Everything that casts shadows is in a file for this key; what casts none may be new.
            else if (target.CastsShadows) return null;
        }
        return surfaces;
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
                    var s = baked.SurfaceOf(t.Renderer);
                    var own = OwnKey(t);
                    writer.Write((ulong)own);
                    writer.Write((ulong)(own >> 64));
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
