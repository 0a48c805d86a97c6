namespace Game;

// Small stand-in for the in-battle settings panel until the settings area adds it.
public partial class PopupGameSettingIngame : Engine.Behaviour
{
}
