namespace Quiz.EndToEnd.Harness;

/// <summary>
/// The order in which a quiz scene shows its questions for a seed, found by playing the round
/// headless over the same content with the same seed. The order depends only on the seed, not on
/// what is picked, so a window run with that seed shows the questions in this order.
/// </summary>
public static class RoundOrder
{
    public static IReadOnlyList<Question> Predict(string contentRoot, int scene, int seed)
    {
        var host = MutedRun.Start(contentRoot, scene, seed);
        var hub = host.Runtime.Content!.LoadAsset<GameEvents>("assets/GameEvents.json");
        var shown = new List<Question>();
        var finished = false;
        hub.UpdateQuestionUI += shown.Add;
        hub.DisplayResolutionScreen += (type, _) => finished |= type == UIManager.ResolutionScreenType.Finish;
        host.Tick();
        var round = host.Runtime.Scenes.Roots.Single(o => o.Id == "round").Components.Single();
        var accept = round.GetType().GetMethod("Accept")!;
        while (!finished)
        {
            var count = shown.Count;
            accept.Invoke(round, null);
            if (!finished)
            {
                host.RunUntil("question " + (count + 1) + " to show", () => shown.Count > count, maxFrames: 500);
            }
        }

        return shown;
    }
}
