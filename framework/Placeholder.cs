namespace Framework;
