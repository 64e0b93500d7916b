/*
 * Answers point-to-point queries on one mesh and writes corners and status into the caller's
 * NavPath. Find snaps both points to the mesh, Search leaves a chain of parents in the per-polygon
 * arrays, BuildCorridor turns that chain into links, StringPull turns the links into corners, and
 * DropNeedlessCorners thins them. Each step reads buffers the step before it filled, so their
 * order is fixed and an instance can run only one query at a time.
 */
using System.Numerics;

namespace Veshka.Engine;

/// <summary>
/// A* over the polygons of one mesh (costs between portal middles), then the funnel over the
/// portals of the found corridor for the string-pulled corners. All buffers are sized once.
/// </summary>
internal sealed class NavPathfinder
{
    /// <summary>Cross product (in square units) below which three corners count as in line.</summary>
    private const float StraightTolerance = 1e-4f;

    /// <summary>How many corners ahead a shortcut is looked for; bounds the line tests per corner.</summary>
    private const int ShortcutLookAhead = 3;

    private readonly NavMesh mesh;
    /// <summary>
    /// Cost, entry, parent and enteredBy keep values from earlier searches; an element means
    /// something only while openedIn for that polygon equals the current search number.
    /// </summary>
    private readonly float[] cost;
    private readonly Vector3[] entry;
    private readonly int[] parent;
    private readonly int[] enteredBy;
    /// <summary>
    /// Stamps instead of flags: a polygon is open or closed when its element equals search, so a
    /// new query needs no clearing.
    /// </summary>
    private readonly int[] openedIn;
    private readonly int[] closedIn;
    private readonly int[] heapPolygon;
    private readonly float[] heapScore;
    private readonly int[] corridorLinks;
    private readonly Vector3[] portalLeft;
    private readonly Vector3[] portalRight;
    private int search;
    private int heapCount;

    public NavPathfinder(NavMesh mesh)
    {
        this.mesh = mesh;
        int polygons = mesh.PolygonSpan.Length;
        cost = new float[polygons];
        entry = new Vector3[polygons];
        parent = new int[polygons];
        enteredBy = new int[polygons];
        openedIn = new int[polygons];
        closedIn = new int[polygons];
        // A polygon is expanded at most once per search, so each link pushes at most one entry;
        // the extra slot is for the start.
        heapPolygon = new int[mesh.LinkSpan.Length + 1];
        heapScore = new float[mesh.LinkSpan.Length + 1];
        corridorLinks = new int[polygons];
        // A corridor enters a polygon at most once, and the start and goal add one zero-width
        // portal each.
        portalLeft = new Vector3[polygons + 2];
        portalRight = new Vector3[polygons + 2];
    }

    public void Find(Vector3 start, Vector3 goal, NavPath path)
    {
        path.Clear();
        if (!mesh.FindNearest(start, mesh.SnapRadius, out Vector3 from, out int startPolygon))
        {
            return;
        }

        bool goalOnMesh = mesh.FindNearest(goal, mesh.SnapRadius, out Vector3 to, out int goalPolygon);
        if (!goalOnMesh)
        {
            // With -1 no polygon can match, so the search explores all it can reach, and the path
            // ends as Partial at the reachable point nearest the raw goal.
            to = goal;
            goalPolygon = -1;
        }

        int reached = Search(startPolygon, from, goalPolygon, to);
        if (reached != goalPolygon)
        {
            // The goal was not reached, so the end moves to the closest point on the polygon where
            // the corridor stops.
            mesh.DistanceSquaredTo(reached, to, out to);
        }

        int corridor = BuildCorridor(reached);
        StringPull(from, to, corridor, path);
        DropNeedlessCorners(path);
        path.Status = reached == goalPolygon ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>Returns the goal polygon if reached, otherwise the explored polygon nearest the goal.</summary>
    private int Search(int startPolygon, Vector3 from, int goalPolygon, Vector3 goal)
    {
        ReadOnlySpan<NavPolygon> polygons = mesh.PolygonSpan;
        ReadOnlySpan<NavLink> links = mesh.LinkSpan;
        NextSearch();
        heapCount = 0;
        Open(startPolygon, -1, -1, from, 0f, Vector3.Distance(from, goal));

        int nearest = startPolygon;
        float nearestDistance = float.PositiveInfinity;
        while (heapCount > 0)
        {
            int current = Pop();
            // A polygon opened again through a cheaper portal leaves its older entry in the heap.
            // Whichever entry surfaces first closes the polygon, and the rest are skipped here.
            if (closedIn[current] == search)
            {
                continue;
            }

            closedIn[current] = search;
            // Tested on leaving the heap, not on opening, so a cheaper way into the goal polygon
            // can still replace the first one found.
            if (current == goalPolygon)
            {
                return current;
            }

            // Remembers the best fallback for a goal that is never reached; on a tie the polygon
            // closed earlier stays.
            float distance = mesh.DistanceSquaredTo(current, goal, out _);
            if (distance < nearestDistance)
            {
                nearest = current;
                nearestDistance = distance;
            }

            NavPolygon poly = polygons[current];
            for (int l = poly.FirstLink; l < poly.FirstLink + poly.LinkCount; l++)
            {
                int next = links[l].To;
                // Gates act here: a closed polygon is never entered, while the baked links stay as
                // they are.
                if (closedIn[next] == search || mesh.IsClosed(next))
                {
                    continue;
                }

                Vector3 middle = links[l].Middle;
                float nextCost = cost[current] + Vector3.Distance(entry[current], middle);
                if (openedIn[next] != search || nextCost < cost[next])
                {
                    // The score adds the straight distance from the portal's middle to the goal,
                    // so it estimates the whole route through this portal.
                    Open(next, current, l, middle, nextCost, nextCost + Vector3.Distance(middle, goal));
                }
            }
        }

        return nearest;
    }

    private void NextSearch()
    {
        // Before the counter would overflow, the stamps are wiped and numbering restarts at 1; 0
        // always means never touched.
        if (search == int.MaxValue)
        {
            Array.Clear(openedIn);
            Array.Clear(closedIn);
            search = 0;
        }

        search++;
    }

    private void Open(int polygon, int from, int link, Vector3 at, float pathCost, float score)
    {
        openedIn[polygon] = search;
        cost[polygon] = pathCost;
        entry[polygon] = at;
        parent[polygon] = from;
        enteredBy[polygon] = link;
        Push(polygon, score);
    }

    private int BuildCorridor(int end)
    {
        int count = 0;
        // Follows parents back from the end until the start, whose parent is -1. The links come
        // out last first, hence the reversal; if the end is the start polygon, the count is 0.
        for (int polygon = end; parent[polygon] >= 0; polygon = parent[polygon])
        {
            corridorLinks[count++] = enteredBy[polygon];
        }

        Array.Reverse(corridorLinks, 0, count);
        return count;
    }

    /// <summary>
    /// The funnel: keep the left and right legs from the apex through each portal; when a side
    /// would cross the other, the crossed side's point becomes a corner and the new apex.
    /// </summary>
    private void StringPull(Vector3 from, Vector3 to, int corridor, NavPath path)
    {
        ReadOnlySpan<NavLink> links = mesh.LinkSpan;
        int portals = corridor + 2;
        // Two links give four portals: the start at 0, the links at 1 and 2, and the goal at 3.
        portalLeft[0] = from;
        portalRight[0] = from;
        for (int i = 0; i < corridor; i++)
        {
            portalLeft[i + 1] = links[corridorLinks[i]].Left;
            portalRight[i + 1] = links[corridorLinks[i]].Right;
        }

        portalLeft[portals - 1] = to;
        portalRight[portals - 1] = to;

        path.Add(from);
        Vector3 apex = from;
        Vector3 left = from;
        Vector3 right = from;
        int leftIndex = 0;
        int rightIndex = 0;
        for (int i = 1; i < portals; i++)
        {
            Vector3 nextLeft = portalLeft[i];
            Vector3 nextRight = portalRight[i];

            // The right leg may swing left (narrowing) as long as it does not pass the left leg.
            if (NavMath.Cross(right - apex, nextRight - apex) >= 0f)
            {
                // A leg still at the apex has no direction, so any point is accepted for it.
                if (SamePoint(apex, right) || NavMath.Cross(left - apex, nextRight - apex) < 0f)
                {
                    right = nextRight;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    path.Add(apex);
                    // The loop's increment resumes at the portal after the corner, so portals
                    // already passed are scanned again from the new apex.
                    i = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex;
                    continue;
                }
            }

            // Mirror image for the left leg.
            if (NavMath.Cross(left - apex, nextLeft - apex) <= 0f)
            {
                if (SamePoint(apex, left) || NavMath.Cross(right - apex, nextLeft - apex) > 0f)
                {
                    left = nextLeft;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    path.Add(apex);
                    i = rightIndex;
                    left = right = apex;
                    leftIndex = rightIndex;
                    continue;
                }
            }
        }

        // The zero-width goal portal may already have produced this corner; NavPath.Add drops the
        // duplicate.
        path.Add(to);
    }

    /// <summary>
    /// The corridor A* picks by portal middles can hold a detour the funnel then follows. From each
    /// kept corner, skip ahead to the farthest of the next few corners seen over the mesh; corners
    /// that do not turn at all go as well.
    /// </summary>
    private void DropNeedlessCorners(NavPath path)
    {
        DropStraightCorners(path);
        Span<Vector3> corners = path.Buffer;
        int count = path.CornerCount;
        int kept = 1;
        int anchor = 0;
        while (anchor < count - 1)
        {
            int farthest = anchor + 1;
            // With five corners and the anchor at 0, corners 3 and 2 are tested in that order;
            // corner 1 needs no test because the funnel already leads there.
            for (int candidate = Math.Min(count - 1, anchor + ShortcutLookAhead); candidate > anchor + 1; candidate--)
            {
                if (mesh.IsClearLine(corners[anchor], corners[candidate]))
                {
                    farthest = candidate;
                    break;
                }
            }

            // Compacts in place: kept never exceeds farthest, so no corner is overwritten before
            // it is read.
            corners[kept++] = corners[farthest];
            anchor = farthest;
        }

        path.Truncate(kept);
    }

    private static void DropStraightCorners(NavPath path)
    {
        int i = 1;
        while (i < path.CornerCount - 1)
        {
            ReadOnlySpan<Vector3> corners = path.Corners;
            Vector3 before = corners[i] - corners[i - 1];
            Vector3 after = corners[i + 1] - corners[i];
            // For two legs one unit long the tolerance allows a turn of about 0.006 degrees. The
            // dot product keeps a reversal, whose cross product is also zero, and the height tests
            // keep corners on slopes and steps.
            bool straight = MathF.Abs(NavMath.Cross(before, after)) <= StraightTolerance
                && ((before.X * after.X) + (before.Z * after.Z)) > 0f
                && MathF.Abs(before.Y) <= StraightTolerance
                && MathF.Abs(after.Y) <= StraightTolerance;
            if (straight)
            {
                // The index stays put, so the corner that moves into this slot is tested against
                // the same predecessor.
                path.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>
    /// Ignores height; the limit is a squared distance, so points within 0.00001 units count as
    /// one.
    /// </summary>
    private static bool SamePoint(Vector3 a, Vector3 b) => NavMath.HorizontalDistanceSquared(a, b) <= 1e-10f;

    private void Push(int polygon, float score)
    {
        // Binary min-heap: the new entry's slot moves up while its parent scores higher, as from 5
        // to 2 to 0, and is filled once at the end.
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) / 2;
            if (heapScore[up] <= score)
            {
                break;
            }

            heapPolygon[i] = heapPolygon[up];
            heapScore[i] = heapScore[up];
            i = up;
        }

        heapPolygon[i] = polygon;
        heapScore[i] = score;
    }

    private int Pop()
    {
        // Needs at least one entry. The last entry refills the root and sinks below each smaller
        // child.
        int top = heapPolygon[0];
        heapCount--;
        if (heapCount == 0)
        {
            return top;
        }

        int movedPolygon = heapPolygon[heapCount];
        float movedScore = heapScore[heapCount];
        int i = 0;
        while (true)
        {
            int child = (2 * i) + 1;
            if (child >= heapCount)
            {
                break;
            }

            if (child + 1 < heapCount && heapScore[child + 1] < heapScore[child])
            {
                child++;
            }

            if (heapScore[child] >= movedScore)
            {
                break;
            }

            heapPolygon[i] = heapPolygon[child];
            heapScore[i] = heapScore[child];
            i = child;
        }

        heapPolygon[i] = movedPolygon;
        heapScore[i] = movedScore;
        return top;
    }
}
