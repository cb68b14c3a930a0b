namespace Game.GlobalComponent;

public sealed partial class SectorManager
{
    /// <summary>The sector of a position (height ignored); -1 outside the grid, with "Out of sector net" logged at most every few seconds.</summary>
    public int GetSector(Vector3 pos)
    {
        var start = StartPoint;
        var end = EndPoint;
        // Written as "not inside" so that a NaN coordinate, which fails every comparison, counts as outside.
        if (!(pos.Z <= end.Z && pos.X >= start.X && pos.Z >= start.Z && pos.X <= end.X))
        {
            // Many callers ask from their slow updates; one line now and then says as much as one per query.
            var now = EngineHost.Current is null ? 0f : Time.unscaledTime;
            if (now >= nextOutOfNetLog)
            {
                Log.Error("Out of sector net");
                nextOutOfNetLog = now + OutOfNetLogInterval;
            }
            return -1;
        }
        var x = (int)((pos.X - start.X) / SectorSize);
        var z = (int)((pos.Z - start.Z) / SectorSize);
        return SectorByCoords(x, z);
    }

    /// <summary>True when the position's sector is the viewer's sector or an active one.</summary>
    public bool IsInActiveSector(Vector3 pos)
    {
        var sector = GetSector(pos);
        return sector == viewerSector || Array.IndexOf(activeSectors, sector) >= 0;
    }

    /// <summary>A new array: the active set followed by the viewer's sector.</summary>
    public int[] GetAllActiveSectors()
    {
        var result = new int[activeSectors.Length + 1];
        activeSectors.CopyTo(result, 0);
        result[^1] = viewerSector;
        return result;
    }

    /// <summary>Appends the active set and then the viewer's sector to the caller's list.</summary>
    public void GetAllActiveSectorsNonAlloc(List<int> listToFil)
    {
        listToFil.AddRange(activeSectors);
        listToFil.Add(viewerSector);
    }

    /// <summary>The sector's existing neighbours, column by column, followed by the sector itself; empty for an invalid sector.</summary>
    public int[] GetAroundSectors(int centerSector)
    {
        var n = SectorLineCount;
        if (centerSector < 0 || centerSector > (n * n) - 1)
        {
            return [];
        }
        GetSectorCoords(centerSector, out var x, out var z);
        Span<int> found = stackalloc int[9];
        var count = 0;
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dz = -1; dz <= 1; dz++)
            {
                if ((dx != 0 || dz != 0) && SectorByCoords(x + dx, z + dz) is >= 0 and var neighbour)
                {
                    found[count++] = neighbour;
                }
            }
        }
        found[count++] = centerSector;
        return found[..count].ToArray();
    }

    /// <summary>x + z × <see cref="SectorLineCount"/> when both lie in the grid, else -1.</summary>
    public int SectorByCoords(int x, int z) =>
        x >= 0 && x < SectorLineCount && z >= 0 && z < SectorLineCount ? x + (z * SectorLineCount) : -1;

    public void GetSectorCoords(int sector, out int x, out int z)
    {
        x = sector % SectorLineCount;
        z = sector / SectorLineCount;
    }

    /// <summary>The straight distance between two sectors, in cells.</summary>
    public float DistanceInSectors(int sector1, int sector2)
    {
        GetSectorCoords(sector1, out var x1, out var z1);
        GetSectorCoords(sector2, out var x2, out var z2);
        return MathF.Sqrt(((x2 - x1) * (x2 - x1)) + ((z2 - z1) * (z2 - z1)));
    }

    /// <summary>The centre of a sector at the manager's height.</summary>
    public Vector3 GetSectorCenter(int sector)
    {
        GetSectorCoords(sector, out var x, out var z);
        return StartPoint + new Vector3((x + 0.5f) * SectorSize, 0f, (z + 0.5f) * SectorSize);
    }

    private void SectorStatusUpdate()
    {
        var center = DynamicWorldCenter;
        var elapsed = sectorUpdateProc!.DeltaTime;
        var velocity = elapsed > 0f ? (center - dynamicWorldCenterOld) / elapsed : Vector3.Zero;
        velocity.Y = 0f;
        var speed = velocity.Length();
        if (speed < VelocityEpsilon)
        {
            velocity = Vector3.Zero;
            speed = 0f;
        }
        dynamicCenterVelocity = velocity;
        sectorUpdateProc.UpdateTime = SectorUpdateTime / ((speed * SectorUpdateTimeSpeedFactor) + 1f);

        var sector = GetSector(center);
        if (sector != viewerSector)
        {
            var newSet = new List<int>(GetAroundSectors(sector));
            if (speed > ExtraSectorsAtVelocity && sector >= 0)
            {
                var direction = Vector3.Normalize(velocity);
                GetSectorCoords(sector, out var x, out var z);
                if (MathF.Abs(direction.X) > 0.3f)
                {
                    x += Math.Sign(direction.X);
                }
                if (MathF.Abs(direction.Z) > 0.3f)
                {
                    z += Math.Sign(direction.Z);
                }
                foreach (var ahead in GetAroundSectors(SectorByCoords(x, z)))
                {
                    if (!newSet.Contains(ahead))
                    {
                        newSet.Add(ahead);
                    }
                }
            }
            var deactivated = activeSectors.Where(s => !newSet.Contains(s)).ToArray();
            var activated = newSet.Where(s => Array.IndexOf(activeSectors, s) < 0).ToArray();
            // The new set is kept before anyone hears of it, so a listener that throws cannot make the next
            // update announce the same change again.
            activeSectors = [.. newSet];
            viewerSector = sector;
            Notify(activateSectors, activated, "activation");
            Notify(deactivateSectors, deactivated, "deactivation");
        }
        dynamicWorldCenterOld = center;
    }

    // Each listener hears the change once; one that throws is logged and the others still hear it.
    private static void Notify(SectorStatusChange? listeners, int[] sectors, string change)
    {
        if (listeners is null)
        {
            return;
        }
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((SectorStatusChange)listener)(sectors);
            }
            catch (Exception e)
            {
                Log.Exception(e, "a sector " + change + " listener");
            }
        }
    }
}
