namespace Lanesplit.Game.Core;

/// <summary>The analytics hook. The game sends no analytics anywhere, so an event is accepted and dropped.</summary>
public sealed class FAnalytics : Persistent<FAnalytics>
{
    public void CustomEvent(string EventName, string Param1, string Param2) { }
}
