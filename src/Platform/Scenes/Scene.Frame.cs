/*
 * Runs a scene's frame callbacks and ends the scene's life. RunPendingStarts drains the queue
 * filled by Register and marks components as started; the phase methods skip those not yet
 * started, so starts must run first for a new component to take part in a frame. Unload destroys
 * the tree and empties the lists the phases read.
 */
namespace Lanesplit.Platform.Scenes;

public sealed partial class Scene
{
    internal void RunPendingStarts()
    {
        // Start may enable or create components, which land in pendingStarts, so batches are taken
        // until none is left.
        while (pendingStarts.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            startBatch.Sort(PhaseList.ByOrder);
            for (int i = 0; i < startBatch.Count; i++)
            {
                var c = startBatch[i];
                // A component disabled and enabled again before its start is queued twice; the
                // second entry stops here.
                if (c.started || c.destroyed) continue;
                if (!c.isActiveAndEnabled) continue; // started when it is next enabled
                c.started = true;
                c.Start();
            }
        }
        startBatch.Clear();
    }

    internal void RunFixedUpdate() => RunPhase(fixedUpdates, Phase.Fixed);
    internal void RunUpdate() => RunPhase(updates, Phase.Update);
    internal void RunLateUpdate() => RunPhase(lateUpdates, Phase.Late);

    enum Phase { Fixed, Update, Late }

    void RunPhase(PhaseList list, Phase phase)
    {
        list.Prepare();
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.started || !c.isActiveAndEnabled) continue;
            switch (phase)
            {
                case Phase.Fixed: c.FixedUpdate(); break;
                case Phase.Update: c.Update(); break;
                default: c.LateUpdate(); break;
            }
            // A callback may unload the scene, which empties the lists; going on to n would index
            // past the end.
            if (IsUnloaded) return;
        }
    }

    /// <summary>Sends the application pause notification to every awoken component on an active object.</summary>
    internal void BroadcastApplicationPause(bool paused)
    {
        for (int i = 0; i < roots.Count; i++) Broadcast(roots[i], paused);

        static void Broadcast(SceneObject o, bool paused)
        {
            if (!o.activeInHierarchy) return;
            var comps = o.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i].awoken && !comps[i].destroyed) comps[i].OnApplicationPause(paused);
            for (int i = 0; i < o.transform.childCount; i++) Broadcast(o.transform.GetChild(i).gameObject, paused);
        }
    }

    /// <summary>Destroys every object except those kept across loads, which are handed back.</summary>
    internal List<SceneObject> Unload()
    {
        var kept = new List<SceneObject>();
        foreach (var root in roots.ToArray())
        {
            // The flag is read on roots alone, so a flagged child goes with its root.
            if (root.dontDestroyOnLoad) { kept.Add(root); roots.Remove(root); }
            else DestroyObject(root);
        }
        IsUnloaded = true;
        fixedUpdates.Clear(); updates.Clear(); lateUpdates.Clear();
        pendingStarts.Clear();
        return kept;
    }
}
