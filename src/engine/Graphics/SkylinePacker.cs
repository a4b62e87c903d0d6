namespace Zentharo.Engine.Graphics;

/// <summary>
/// Places rectangles on a page by keeping the skyline: the top edge of everything placed so far, left to right.
/// Each rectangle goes where its top ends lowest. The page can widen or heighten later without moving anything.
/// </summary>
public sealed class SkylinePacker
{
    private readonly List<(int X, int Y, int Width)> _sky = [];

    public SkylinePacker(int width, int height)
    {
        Width = width;
        Height = height;
        _sky.Add((0, 0, width));
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Grows the page; what was placed stays put.</summary>
    public void Resize(int width, int height)
    {
        if (width < Width || height < Height)
            throw new ArgumentException("a page only grows");
        if (width > Width)
            _sky.Add((Width, 0, width - Width));
        Width = width;
        Height = height;
        Merge();
    }

    /// <summary>Finds room for a w x h rectangle and claims it; false when the page is full.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        int best = -1, bestTop = int.MaxValue, bestWidth = int.MaxValue;
        x = y = 0;
        for (var i = 0; i < _sky.Count; i++)
        {
            var top = FitTop(i, w, h);
            if (top < 0)
                continue;
            if (top + h < bestTop || (top + h == bestTop && _sky[i].Width < bestWidth))
            {
                (best, bestTop, bestWidth) = (i, top + h, _sky[i].Width);
                (x, y) = (_sky[i].X, top);
            }
        }
        if (best < 0)
            return false;
        Claim(best, x, y + h, w);
        return true;
    }

    // The lowest y at which a w-wide rectangle starting at segment i rests, or -1 if it does not fit.
    private int FitTop(int i, int w, int h)
    {
        if (_sky[i].X + w > Width)
            return -1;
        int top = 0, left = w;
        for (var j = i; left > 0; j++)
        {
            top = Math.Max(top, _sky[j].Y);
            if (top + h > Height)
                return -1;
            left -= _sky[j].Width;
        }
        return top;
    }

    private void Claim(int i, int x, int top, int w)
    {
        _sky.Insert(i, (x, top, w));
        var end = x + w;
        for (var j = i + 1; j < _sky.Count;)
        {
            var s = _sky[j];
            if (s.X >= end)
                break;
            var cut = end - s.X;
            if (cut >= s.Width)
            {
                _sky.RemoveAt(j);
                continue;
            }
            _sky[j] = (end, s.Y, s.Width - cut);
            break;
        }
        Merge();
    }

    private void Merge()
    {
        for (var i = 0; i + 1 < _sky.Count;)
        {
            if (_sky[i].Y == _sky[i + 1].Y)
            {
                _sky[i] = (_sky[i].X, _sky[i].Y, _sky[i].Width + _sky[i + 1].Width);
                _sky.RemoveAt(i + 1);
            }
            else
            {
                i++;
            }
        }
    }
}
