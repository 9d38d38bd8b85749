/*
 * Hands out fixed name lists as plain string arrays, one method per team plus one for the
 * opponents. Nothing is cached or shared: each call builds a new array, so a caller may reorder or
 * overwrite its copy without touching anyone else's, but two calls never return the same reference
 * and a repeated call allocates again. The methods take no input and don't depend on each other,
 * so they can be called in any order.
 */
namespace PitchDuel.Game;

/// <summary>
/// The batting orders of the nine teams and the paid-match opponents. Every name is made up for this
/// game; none belongs to a real player.
/// </summary>
internal static class TeamRosters
{
    /// <summary>
    /// The position in the array is the place in the batting order, counted from 0: index 0 is "A.
    /// Durrani" and index 9, the last, is "B. Zafrani". Moving a name therefore changes the order.
    /// Each of the nine team lists holds ten names, so index 10 throws.
    /// </summary>
    public static string[] Pakistan() => new[] { "A. Durrani", "Z. Qaswar", "H. Millat", "F. Sabirov", "U. Gohar", "N. Razzan", "K. Tilwar", "S. Jhelumi", "I. Noorak", "B. Zafrani" };
    public static string[] Australia() => new[] { "T. Brackwell", "J. Morrowby", "C. Ketterley", "M. Dunmore", "L. Quarrington", "S. Haverick", "D. Tullamore", "R. Pennyfold", "B. Ashcombe", "G. Woolaroo" };
    public static string[] WestIndies() => new[] { "K. Baptistine", "D. Gracewell", "R. Mapplethorne", "J. Sealy-Burke", "T. Corbinet", "A. Lashley-Rowe", "M. Fontaine", "S. Harcourtney", "L. Bramblewood", "C. Edghill-Moss" };
    public static string[] Bangladesh() => new[] { "R. Kholilur", "T. Mahfuzan", "S. Rupsha", "N. Bhuiyar", "A. Padmaar", "M. Karnaful", "J. Shonbari", "F. Tistar", "H. Jamunesh", "K. Meghnadi" };
    public static string[] England() => new[] { "O. Hartsworth", "E. Bellingby", "J. Pickerell", "H. Ambleside", "W. Thornquist", "G. Fellowmere", "B. Cransford", "R. Wetherden", "N. Lockhurst", "S. Quennell" };
    public static string[] NewZealand() => new[] { "M. Tairoa", "B. Kettlewell", "J. Ruapehu-Lane", "D. Harakeke", "S. Wainscott", "T. Moanaroa", "L. Pukerua", "C. Ferntree", "A. Otaki-Bell", "R. Kowhaiwood" };
    public static string[] India() => new[] { "V. Chandrakar", "A. Rasikpal", "S. Moradwala", "K. Tirunelan", "R. Gangavar", "P. Ushakiran", "D. Bhavsarin", "N. Kaveriya", "H. Sundaraman", "Y. Ambujkar" };
    public static string[] SriLanka() => new[] { "K. Wickramadena", "D. Serendara", "L. Kalupahana", "R. Mahawelage", "T. Nilwalage", "S. Ratnapura", "P. Kelanidasa", "M. Sigiriyage", "H. Galleweera", "A. Dambadeniya" };
    /// <summary>
    /// Surnames here can contain a space: "J. van Drakensberg" splits into three parts, not two.
    /// </summary>
    public static string[] SouthAfrica() => new[] { "J. van Drakensberg", "T. Mokgalwa", "P. Karoodien", "S. Nqwebane", "R. du Blouberg", "L. Thembalihle", "D. Oranjevelt", "M. Sekgopane", "H. Swartkops", "K. Vaalbank" };

    /// <summary>
    /// Eighteen entries, valid indexes 0 to 17, with full first names where the team lists use
    /// initials.
    /// </summary>
    public static string[] Opponents() => new[]
    {
        "Rowan Ashgrove", "Tariq Millbrook", "Devon Carraway", "Imran Holloway", "Kieran Ashdown", "Sanjay Wexford",
        "Marcus Fenwright", "Omar Kingsleigh", "Dylan Oakhurst", "Farhan Westcombe", "Jasper Lindqvale", "Nikhil Stonebridge",
        "Elliot Brambury", "Hassan Redwick", "Callum Thistledown", "Arjun Mayfield", "Theo Wrenfield", "Zain Copperleaf",
    };
}
