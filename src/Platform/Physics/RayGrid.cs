namespace Lanesplit.Platform.Physics;

/// <summary>
/// The colliders filed by where they lie along z, the road's length, in cells of <see cref="CellLength"/> units, so a
/// short ray tests only what lies in the cells it crosses. Each collider's box is kept as it was last filed: a
/// collider whose transform (or one above it) moved, or whose box was reshaped, is filed again before the next cast,
/// so a cast tests exactly the boxes a scan of every collider would read. A collider longer than
/// <see cref="MostCellsSpanned"/> cells sits in one list that every cast tests. Nothing is allocated once the cells in
/// use have been made.
/// </summary>
internal sealed class RayGrid
{
    public enum Place : byte { None, Cells, Long }

    public const float CellLength = 8f;
    public const int MostCellsSpanned = 16;
    /// <summary>A ray crossing more cells than this is cast by scanning every collider instead.</summary>
    public const int MostCellsCrossed = 64;
    // Widens a ray's span so a box it meets within rounding of its ends is still among those tested.
    const float SpanSlack = 0.01f;

    // Enough cells for a long stretch of road filled up front, so a ride that moves on never makes new ones.
    const int StockedCells = 256, CellCapacity = 32;
    readonly Dictionary<int, List<Collider>> cells = new(StockedCells);
    readonly Stack<List<Collider>> spareCells = Stock.Of(StockedCells, static () => new List<Collider>(CellCapacity));
    readonly List<Collider> longOnes = new();
    readonly List<Collider> moved = new(64);
    int stamp;

    public void Add(Collider c) => Moved(c);

    public void Remove(Collider c)
    {
        Unfile(c);
        // A pending re-file of it is skipped when it comes up (it is no longer in the world).
    }

    public void Moved(Collider c)
    {
        if (c.gridMoved) return;
        c.gridMoved = true;
        moved.Add(c);
    }

    /// <summary>
    /// The colliders a ray from <paramref name="origin"/> along the unit <paramref name="dir"/> may meet within
    /// <paramref name="maxDistance"/>, each handed once to <paramref name="visit"/>; false, visiting none, for a ray
    /// too long (or not finite) for the cells, which the caller then casts by a full scan.
    /// </summary>
    public bool Visit<TVisitor>(Vec3 origin, Vec3 dir, float maxDistance, ref TVisitor visit) where TVisitor : struct, IColliderVisitor
    {
        float z0 = origin.z, z1 = origin.z + dir.z * maxDistance;
        if (z1 < z0) (z0, z1) = (z1, z0);
        z0 -= SpanSlack;
        z1 += SpanSlack;
        if (!float.IsFinite(z0) || !float.IsFinite(z1) || (z1 - z0) / CellLength > MostCellsCrossed) return false;
        Settle();
        int first = Cell(z0), last = Cell(z1);
        int mark = ++stamp;
        for (int k = first; k <= last; k++)
        {
            if (!cells.TryGetValue(k, out var list)) continue;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.gridStamp == mark) continue;
                c.gridStamp = mark;
                visit.Visit(c, c.gridBounds);
            }
        }
        for (int i = 0; i < longOnes.Count; i++) visit.Visit(longOnes[i], longOnes[i].gridBounds);
        return true;
    }

    static int Cell(float z) => (int)MathF.Floor(z / CellLength);

    // Files again every collider that moved since the last cast.
    void Settle()
    {
        for (int i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            c.gridMoved = false;
            if (c.registrySlot >= 0) File(c);
        }
        moved.Clear();
    }

    void File(Collider c)
    {
        var box = c.bounds;
        c.gridBounds = box;
        bool finite = float.IsFinite(box.min.z) && float.IsFinite(box.max.z);
        int first = finite ? Cell(box.min.z) : 0, last = finite ? Cell(box.max.z) : 0;
        var place = finite && (long)last - first < MostCellsSpanned ? Place.Cells : Place.Long;
        if (place == c.gridPlace && (place == Place.Long || (first == c.gridFirstCell && last == c.gridLastCell))) return;
        Unfile(c);
        c.gridPlace = place;
        if (place == Place.Long)
        {
            longOnes.Add(c);
            return;
        }
        c.gridFirstCell = first;
        c.gridLastCell = last;
        for (int k = first; k <= last; k++)
        {
            if (!cells.TryGetValue(k, out var list))
            {
                list = spareCells.Count > 0 ? spareCells.Pop() : new List<Collider>(CellCapacity);
                cells.Add(k, list);
            }
            list.Add(c);
        }
    }

    void Unfile(Collider c)
    {
        if (c.gridPlace == Place.Long) longOnes.Remove(c);
        else if (c.gridPlace == Place.Cells)
        {
            for (int k = c.gridFirstCell; k <= c.gridLastCell; k++)
            {
                var list = cells[k];
                list.Remove(c);
                if (list.Count > 0) continue;
                // The road moves on: cells left behind go back to the stock.
                cells.Remove(k);
                spareCells.Push(list);
            }
        }
        c.gridPlace = Place.None;
    }
}

/// <summary>What a cast does with each collider the ray grid hands it.</summary>
internal interface IColliderVisitor
{
    void Visit(Collider c, in Bounds box);
}
