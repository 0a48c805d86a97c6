namespace Game.Screens.Missions;

// Small stand-ins for the event and mission kinds until the missions screens land.

public enum eMissionTab { None = 0 }
