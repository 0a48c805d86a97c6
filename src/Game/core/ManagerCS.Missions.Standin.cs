namespace Game;

// Small stand-in: the missions completed by an answer, kept for the next mission notice.
public sealed partial class ManagerCS
{
    public void SetReceiveMissionDataToUI(List<Numeric32> missions) => MissionData.AddRange(missions);
}
