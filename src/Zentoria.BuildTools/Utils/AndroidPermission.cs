/*
 * Names the permissions that AndroidManifestParser.RequiredPermissions collects and
 * AddAllPermissions writes as uses-permission entries. The parser compares them with exact,
 * case-sensitive equality, so a changed spelling would be added as a separate entry.
 */
namespace Zentoria.BuildTools.Utils;

/// <summary>The Android permissions the SDK needs in the app's manifest.</summary>
public static class AndroidPermission
{
    public const string INTERNET = "android.permission.INTERNET";
    public const string BIND_GET_INSTALL_REFERRER_SERVICE = "com.google.android.finsky.permission.BIND_GET_INSTALL_REFERRER_SERVICE";
    public const string AD_ID = "com.google.android.gms.permission.AD_ID";
    public const string ACCESS_NETWORK_STATE = "android.permission.ACCESS_NETWORK_STATE";
    public const string ACCESS_WIFI_STATE = "android.permission.ACCESS_WIFI_STATE";
    public const string ADJUST_PREINSTALL = "com.adjust.preinstall.READ_PERMISSION";
}
