using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace HexPlanet.Platform;

/// <summary>Asks SQLite's file layer what the managed wrapper does not pass on.</summary>
internal static class SqliteFile
{
    const int Ok = 0;
    const int HasMovedControl = 20;

    // The wrapper's own native library, already loaded by the time a connection exists.
    [DllImport("e_sqlite3", EntryPoint = "sqlite3_file_control", ExactSpelling = true)]
    static extern int FileControl(IntPtr database, [MarshalAs(UnmanagedType.LPUTF8Str)] string schema, int operation, ref int result);

    /// <summary>True when the main file of the connection has been deleted or another file put at its path.</summary>
    public static bool HasMoved(SqliteConnection connection)
    {
        var moved = 0;
        var code = FileControl(connection.Handle!.DangerousGetHandle(), "main", HasMovedControl, ref moved);
        return code == Ok && moved != 0;
    }
}
