namespace Halvex.Platform.Net;

/// <summary>The request methods the engine sends.</summary>
public enum HttpVerb { Get, Post, Put, Delete }
