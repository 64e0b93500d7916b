using System.Runtime.InteropServices;

namespace Veshka.Desktop.Diagnostics;

/// <summary>
/// Counts the samples that pass the depth test between <see cref="Begin"/> and <see cref="End"/> (an
/// occlusion query), for measuring how often each pixel is shaded. Reading the count waits for the drawing
/// to finish, so a benchmark arms it only on frames it does not time. Where the graphics library does not
/// share its OpenGL entry points, <see cref="Available"/> is false and nothing is counted.
/// </summary>
internal sealed unsafe class SampleCounter : IDisposable
{
    private const int SamplesPassed = 0x8914;
    private const int QueryResult = 0x8866;

    private readonly delegate* unmanaged<int, uint*, void> genQueries;
    private readonly delegate* unmanaged<int, uint*, void> deleteQueries;
    private readonly delegate* unmanaged<int, uint, void> beginQuery;
    private readonly delegate* unmanaged<int, void> endQuery;
    private readonly delegate* unmanaged<uint, int, uint*, void> getResult;
    private uint query;
    private bool running;

    public SampleCounter()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib)) return;
        genQueries = (delegate* unmanaged<int, uint*, void>)Entry(lib, "glad_glGenQueries");
        deleteQueries = (delegate* unmanaged<int, uint*, void>)Entry(lib, "glad_glDeleteQueries");
        beginQuery = (delegate* unmanaged<int, uint, void>)Entry(lib, "glad_glBeginQuery");
        endQuery = (delegate* unmanaged<int, void>)Entry(lib, "glad_glEndQuery");
        getResult = (delegate* unmanaged<uint, int, uint*, void>)Entry(lib, "glad_glGetQueryObjectuiv");
        Available = genQueries != null && deleteQueries != null && beginQuery != null && endQuery != null && getResult != null;
    }

    public bool Available { get; }
    /// <summary>Count on the next Begin/End pair only.</summary>
    public bool Armed { get; set; }
    /// <summary>Samples counted by the last armed pair.</summary>
    public long LastCount { get; private set; }

    /// <summary>The loaded function a glad pointer variable holds, or zero.</summary>
    private static IntPtr Entry(IntPtr lib, string name) =>
        NativeLibrary.TryGetExport(lib, name, out var slot) ? *(IntPtr*)slot : IntPtr.Zero;

    public void Begin()
    {
        if (!Available || !Armed) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (query == 0)
        {
            uint id;
            genQueries(1, &id);
            query = id;
        }
        beginQuery(SamplesPassed, query);
        running = true;
    }

    public void End()
    {
        if (!running) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        endQuery(SamplesPassed);
        uint count;
        getResult(query, QueryResult, &count);
        LastCount = count;
        running = false;
        Armed = false;
    }

    public void Dispose()
    {
        if (query == 0) return;
        uint id = query;
        deleteQueries(1, &id);
        query = 0;
    }
}
