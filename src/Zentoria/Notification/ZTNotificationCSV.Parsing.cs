using System.Globalization;

namespace Zentoria.Notification;

public sealed partial class ZTNotificationCSV
{
    /// <summary>One record of a table, in column order.</summary>
    public sealed class NotificationZT
    {
        public int id;
        public string title = "";
        public string body = "";
        public int hours;
        public int minutes;
        public int seconds;
        /// <summary>The channel id.</summary>
        public string category = ZTNotification.DEFAULT_CHANNEL_ID;
    }

    /// <summary>
    /// Reads a table: lines of seven comma-separated fields (id, title, body, hours, minutes, seconds, category),
    /// no header, no quoting (double quotes are removed from the body); a field that is not an integer where one
    /// is expected reads 0. Line breaks may be CR LF, LF or CR, and line breaks after the last line are ignored.
    /// </summary>
    /// <exception cref="FormatException">The field count is not a multiple of seven.</exception>
    public static OrderedDictionary<string, List<NotificationZT>> ParseTable(string text)
    {
        var fields = SplitFields(text);
        if (fields.Count % CSV_COLUMNS != 0)
            throw new FormatException("The table has " + fields.Count + " fields, not a multiple of " + CSV_COLUMNS + ".");

        var table = new OrderedDictionary<string, List<NotificationZT>>(StringComparer.Ordinal);
        for (var i = 0; i < fields.Count; i += CSV_COLUMNS)
        {
            var record = new NotificationZT
            {
                id = ToInt(fields[i]),
                title = fields[i + 1],
                body = fields[i + 2].Replace("\"", "", StringComparison.Ordinal),
                hours = ToInt(fields[i + 3]),
                minutes = ToInt(fields[i + 4]),
                seconds = ToInt(fields[i + 5]),
                category = fields[i + 6],
            };
            if (!table.TryGetValue(record.category, out var group)) table.Add(record.category, group = []);
            group.Add(record);
        }

        return table;
    }

    /// <summary>
    /// The table as a flat list of fields. Splitting at commas joins the last field of a line and the first of the
    /// next into one piece, at indexes 6, 12, 18 and so on; those pieces are cut at the line break.
    /// </summary>
    public static List<string> SplitFields(string text)
    {
        var normalised = (text ?? "").Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n').TrimEnd('\n');
        var fields = new List<string>();
        if (normalised.Length == 0) return fields;
        var pieces = normalised.Split(fieldSeperator);
        for (var i = 0; i < pieces.Length; i++)
        {
            var boundary = i <= CSV_COLUMNS ? (i + 1) % CSV_COLUMNS == 0 : i % (CSV_COLUMNS - 1) == 0;
            if (!boundary)
            {
                fields.Add(pieces[i]);
                continue;
            }

            var parts = pieces[i].Split('\n');
            fields.Add(parts[0]);
            if (parts.Length > 1) fields.Add(parts[1]);
        }

        return fields;
    }

    private static int ToInt(string field) =>
        int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
