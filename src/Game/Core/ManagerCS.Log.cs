using Engine.Core;
using Engine.Logging;
using Engine.Runtime;

namespace Game.Core;

public sealed partial class ManagerCS
{
    /// <summary>Subscribes the hub's error hook to the log (the start-up does it on developer and QA servers only).</summary>
    public void SubscribeLogCallback()
    {
        LogTap.Install();
        LogTap.MessageLogged -= LogCallback;
        LogTap.MessageLogged += LogCallback;
        if (EngineRuntime.Current is { } rt && rt.GetSystem<HubErrorOverlay>() is null) rt.AddSystem(new HubErrorOverlay());
    }

    /// <summary>Keeps the text of the last error for the on-screen report.</summary>
    public void LogCallback(LogLevel level, string condition, string stackTrace)
    {
        if (level != LogLevel.Error || !this.Alive()) return;
        debugMsg = string.Join("\n",
            "에러 입니다. 게임을 재시작해주세요. 아래 내용을 클라팀에 알려주세요.",
            "condition : " + condition,
            "stackTrace : " + stackTrace,
            "type : " + (stackTrace.Length > 0 ? "Exception" : "Error"));
        Debug.Log(stackTrace);
    }
}
