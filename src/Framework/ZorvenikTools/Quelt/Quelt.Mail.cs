namespace ZorvenikTools.Quelt;

public static partial class Quelt
{
    /// <summary>The sender address of log reports; empty when mail is not set up. The password stays with the mail code.</summary>
    public static string adress => Email.Settings?.From ?? string.Empty;
}
