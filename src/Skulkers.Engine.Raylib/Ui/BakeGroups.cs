using System.Numerics;
using Raylib_cs;
using Skulkers.Engine.Ui;

namespace Skulkers.Engine.Raylib.Ui;

/// <summary>
/// Runs of baked texts and images that follow one another in drawing order and overlap (a button's shadow, lip,
/// face, icon and label) composed once more into a single texture, so the screen is filled once where it was
/// filled four or five times. A run is kept while every member's bake, and where it sits in the run, holds; it is
/// only made where its box covers no more pixels than its members do.
/// </summary>
internal sealed class BakeGroups : IDisposable
{
    /// <summary>One baked quad of this frame: its texture, its whole-pixel corner and how often it was baked.</summary>
    public struct Quad
    {
        public Texture2D Texture;
        public Vector2 At;
        public int Version;
        public bool Valid;

        /// <summary>Draws nothing this frame (an empty text, a hidden image): a run goes on over it.</summary>
        public bool Empty;
    }

    sealed class Group
    {
        public Texture2D Texture;
        public Vector2 Origin;
        public bool Ready;
        public readonly Quad[] Baked = new Quad[MaxMembers];
        public int BakedCount;
        public readonly Quad[] Pending = new Quad[MaxMembers];
        public int PendingCount, PendingFrames;
        public int LastDrawn, End;

        public void Release()
        {
            if (Texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(Texture);
            Texture = default;
            Ready = false;
            BakedCount = PendingCount = PendingFrames = 0;
        }
    }

    const int MaxMembers = 12, KeepFrames = 180;

    readonly Dictionary<Graphic, Group> groups = new(128, ReferenceEqualityComparer.Instance);
    readonly List<Graphic> dropped = new(128);
    readonly Stack<Group> spare = new(128);
    Quad[] quads = new Quad[512];
    Group?[] starts = new Group?[512];

    public BakeGroups()
    {
        for (int i = 0; i < 64; i++) spare.Push(new Group());
    }

    public int Count => groups.Count;

    /// <summary>This frame's baked quad of each item, filled in by the pass before <see cref="Plan"/>.</summary>
    public Span<Quad> Quads(int count)
    {
        if (quads.Length < count)
        {
            quads = new Quad[count * 2];
            starts = new Group?[count * 2];
        }
        Array.Clear(quads, 0, count);
        Array.Clear(starts, 0, count);
        return quads.AsSpan(0, count);
    }

    /// <summary>The group drawn in place of items from <paramref name="index"/> up to <paramref name="end"/>, if one is.</summary>
    public bool StartsAt(int index, out Texture2D texture, out Vector2 at, out int end)
    {
        var g = starts[index];
        texture = g?.Texture ?? default;
        at = g?.Origin ?? default;
        end = g?.End ?? index;
        return g != null;
    }

    /// <summary>
    /// Finds this frame's runs, draws from the groups that match and composes those whose new run has held for a
    /// couple of frames (counted into <paramref name="baked"/>, up to <paramref name="budget"/>).
    /// </summary>
    public void Plan(IReadOnlyList<UiDrawItem> items, int count, int frame, int maxArea, TextBakes scratch, ref int baked, int budget)
    {
        if (frame % 60 == 0) DropStale(frame);
        int i = 0;
        while (i < count)
        {
            if (!quads[i].Valid || quads[i].Empty)
            {
                i++;
                continue;
            }
            Vector2 min = quads[i].At, max = quads[i].At + Size(quads[i]);
            long members = Area(quads[i]);
            int j = i + 1;
            while (j < count && j - i < MaxMembers && (quads[j].Empty || (quads[j].Valid && Overlaps(quads[j], min, max))))
            {
                if (quads[j].Empty)
                {
                    j++;
                    continue;
                }
                min = Vector2.Min(min, quads[j].At);
                max = Vector2.Max(max, quads[j].At + Size(quads[j]));
                members += Area(quads[j]);
                j++;
            }
            long box = (long)(max.X - min.X) * (long)(max.Y - min.Y);
            if (j - i >= 2 && box <= members && box <= maxArea) Handle(items[i].Graphic, i, j, min, max, frame, scratch, ref baked, budget);
            i = j;
        }
    }

    void Handle(Graphic first, int from, int end, Vector2 min, Vector2 max, int frame, TextBakes scratch, ref int baked, int budget)
    {
        if (!groups.TryGetValue(first, out var g))
        {
            g = spare.Count > 0 ? spare.Pop() : new Group();
            groups.Add(first, g);
        }
        g.LastDrawn = frame;
        if (g.Ready && Same(g.Baked, g.BakedCount, from, end, min))
        {
            g.Origin = min;
            g.End = end;
            starts[from] = g;
            return;
        }
        g.Ready = false;
        if (Same(g.Pending, g.PendingCount, from, end, min)) g.PendingFrames++;
        else
        {
            Keep(g.Pending, out g.PendingCount, from, end, min);
            g.PendingFrames = 0;
        }
        if (g.PendingFrames < BakedText.SettleFrames || baked >= budget) return;
        baked++;
        Compose(g, from, end, min, max, scratch);
        Keep(g.Baked, out g.BakedCount, from, end, min);
        g.Ready = true;
        g.Origin = min;
        g.End = end;
        starts[from] = g;
    }

    // The members drawn into the scratch target as they would be on the screen, premultiplied over one another.
    void Compose(Group g, int from, int end, Vector2 min, Vector2 max, TextBakes scratch)
    {
        int width = (int)(max.X - min.X), height = (int)(max.Y - min.Y);
        var target = scratch.Scratch(width, height);
        Skulkers.Engine.Raylib.Rendering.DrawCallCounter.Flush();
        Raylib_cs.Raylib.BeginTextureMode(target);
        Raylib_cs.Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int k = from; k < end; k++)
            if (!quads[k].Empty) Draw(quads[k].Texture, quads[k].At - min);
        Skulkers.Engine.Raylib.Rendering.DrawCallCounter.Flush();
        Raylib_cs.Raylib.EndBlendMode();
        Raylib_cs.Raylib.EndTextureMode();
        scratch.CopyOut(ref g.Texture, width, height);
    }

    /// <summary>A texture as one quad at a whole-pixel corner, texel for pixel (blend mode as set).</summary>
    public static void Draw(Texture2D tex, Vector2 at)
    {
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(7);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(255, 255, 255, 255);
        Corner(at.X, at.Y, 0f, 0f);
        Corner(at.X, at.Y + tex.Height, 0f, 1f);
        Corner(at.X + tex.Width, at.Y + tex.Height, 1f, 1f);
        Corner(at.X + tex.Width, at.Y, 1f, 0f);
        Rlgl.End();
    }

    static void Corner(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    bool Same(Quad[] kept, int keptCount, int from, int end, Vector2 min)
    {
        if (keptCount != end - from) return false;
        for (int k = 0; k < keptCount; k++)
        {
            ref readonly var a = ref kept[k];
            ref readonly var b = ref quads[from + k];
            if (a.Empty != b.Empty) return false;
            if (!b.Empty && (a.Texture.Id != b.Texture.Id || a.Version != b.Version || a.At != b.At - min)) return false;
        }
        return true;
    }

    void Keep(Quad[] kept, out int keptCount, int from, int end, Vector2 min)
    {
        keptCount = end - from;
        for (int k = 0; k < keptCount; k++)
        {
            kept[k] = quads[from + k];
            if (!kept[k].Empty) kept[k].At -= min;
        }
    }

    static Vector2 Size(in Quad q) => new(q.Texture.Width, q.Texture.Height);

    static long Area(in Quad q) => (long)q.Texture.Width * q.Texture.Height;

    static bool Overlaps(in Quad q, Vector2 min, Vector2 max) =>
        q.At.X < max.X && q.At.Y < max.Y && q.At.X + q.Texture.Width > min.X && q.At.Y + q.Texture.Height > min.Y;

    void DropStale(int frame)
    {
        foreach (var (graphic, g) in groups)
            if (frame - g.LastDrawn > KeepFrames || graphic.IsDestroyed) dropped.Add(graphic);
        for (int k = 0; k < dropped.Count; k++)
        {
            var g = groups[dropped[k]];
            g.Release();
            groups.Remove(dropped[k]);
            spare.Push(g);
        }
        dropped.Clear();
    }

    public void Dispose()
    {
        foreach (var g in groups.Values) g.Release();
        groups.Clear();
    }
}
