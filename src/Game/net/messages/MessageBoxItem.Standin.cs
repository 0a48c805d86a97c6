namespace Game;

// Small stand-in: the post-box item fields that a mail title reads.
public class MessageBoxItem
{
    public string sender = "";
    public int category = 10;
    public int rewardtype;
    public int rewardv1;
    public int rewardv2;
}
