namespace Tumbleway;

/// <summary>The bot's choice of where to run: the gate side with the larger result, then the x clear of hazards.</summary>
public static class AutoplayLanes
{
    /// <summary>The centre of the side with the largest result (the first of equals), or null without sides.</summary>
    public static float? BestSideCentre(IReadOnlyList<AutoplayGateSide> sides)
    {
        if (sides.Count == 0)
            return null;
        var best = sides[0];
        for (var i = 1; i < sides.Count; i++)
            if (sides[i].Result > best.Result)
                best = sides[i];
        return (best.MinX + best.MaxX) * 0.5f;
    }

    /// <summary>
    /// The x within ±<paramref name="half"/> for a crowd <paramref name="width"/> to each side that overlaps the
    /// hazards least, nearer ones weighing more; among equals, the one nearest <paramref name="wanted"/>.
    /// </summary>
    public static float ChooseX(float wanted, float half, float width, IReadOnlyList<AutoplayHazard> hazards, AutoplaySettings settings)
    {
        wanted = Math.Clamp(wanted, -half, half);
        var step = MathF.Max(0.05f, settings.LaneStep);
        var reach = MathF.Max(settings.HazardLookAhead, 1e-3f);
        var bestX = wanted;
        var bestCost = float.PositiveInfinity;
        // Every lane step across the road, and the wanted x itself so a clear path to it is never passed over.
        var lanes = (int)MathF.Floor(2f * half / step) + 1;
        for (var i = 0; i <= lanes; i++)
        {
            var x = i == lanes ? wanted : -half + i * step;
            var overlap = 0f;
            // By index: the bot asks every frame, and an interface foreach would box its enumerator each time.
            for (var j = 0; j < hazards.Count; j++)
            {
                var h = hazards[j];
                var o = MathF.Min(x + width, h.MaxX) - MathF.Max(x - width, h.MinX);
                // Nearer hazards weigh more: they leave less time to get round them.
                if (o > 0f)
                    overlap += o * (1f + MathF.Max(0f, reach - h.Ahead) / reach);
            }
            var cost = overlap * settings.HazardWeight + MathF.Abs(x - wanted);
            if (cost < bestCost - 1e-5f)
            {
                bestCost = cost;
                bestX = x;
            }
        }
        return bestX;
    }
}
